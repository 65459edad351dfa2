namespace Wayfold.Platform.Map;

/// <summary>A tile of the XYZ (Web Mercator) grid: zoom, column from the west, row from the north.</summary>
public readonly record struct MapTileId(int Zoom, int X, int Y)
{
    public double West => Longitude(X);

    public double East => Longitude(X + 1);

    public double North => Latitude(Y);

    public double South => Latitude(Y + 1);

    public bool IsValid => Zoom is >= 0 and <= 30 && X >= 0 && Y >= 0 && X < 1 << Zoom && Y < 1 << Zoom;

    /// <summary>The tile that holds the position (latitudes beyond the grid's edge take its last row).</summary>
    public static MapTileId Around(double latitude, double longitude, int zoom)
    {
        var n = 1 << zoom;
        var phi = Math.Clamp(latitude, -85.05112878, 85.05112878) * Math.PI / 180;
        var x = (int)Math.Floor((longitude + 180) / 360 * n);
        var y = (int)Math.Floor((1 - Math.Log(Math.Tan(phi) + 1 / Math.Cos(phi)) / Math.PI) / 2 * n);
        return new MapTileId(zoom, Math.Clamp(x, 0, n - 1), Math.Clamp(y, 0, n - 1));
    }

    /// <summary>"z/x/y", as tile addresses and logs write it.</summary>
    public override string ToString() => $"{Zoom}/{X}/{Y}";

    private double Longitude(int column) => column / (double)(1 << Zoom) * 360 - 180;

    private double Latitude(int row) => Math.Atan(Math.Sinh(Math.PI * (1 - 2.0 * row / (1 << Zoom)))) * 180 / Math.PI;
}
