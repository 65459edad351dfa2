namespace Wayfold.Foundation.Geo;

/// <summary>A named test position that development runs use in place of the location service.</summary>
public sealed class TestSet
{
    public string Name = "LUMO";
    public bool Enabled = true;
    public double TestLat = 44.0532;
    public double TestLon = -78.67364;
}
