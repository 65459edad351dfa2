namespace Wayfold.Foundation.Geo;

/// <summary>A named test position that development runs use in place of the location service.</summary>
public sealed class TestSet
{
    public string Name { get; set; } = "LUMO";
    public bool Enabled { get; set; } = true;
    public double TestLat { get; set; } = 44.0532;
    public double TestLon { get; set; } = -78.67364;
}
