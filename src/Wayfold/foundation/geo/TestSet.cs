namespace Wayfold.Foundation.Geo;

/// <summary>A named test position that development runs use in place of the location service.</summary>
public sealed class TestSet
{
    public string name = "LUMO";
    public bool enabled = true;
    public double testLat = 44.0532;
    public double testLon = -78.67364;
}
