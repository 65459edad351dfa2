using System.Numerics;

namespace Wayfold.Foundation.Geo;

/// <summary>
/// The user stands at the scene origin; x points east and z north, one degree of either spanning
/// 5,000 scene units with no correction for the latitude.
/// </summary>
public static class GeoPlacement
{
    public const float UnitsPerDegree = 5000f;

    public static (double X, double Y, double Z) ToScene(
        double latOfObject, double lonOfObject, double latOfUser, double lonOfUser, Vector3 withAnOffset)
    {
        var x = (lonOfObject - lonOfUser) * UnitsPerDegree;
        var z = (latOfObject - latOfUser) * UnitsPerDegree;
        double y = 0;
        if (withAnOffset != Vector3.Zero)
        {
            x += withAnOffset.X;
            y += withAnOffset.Y;
            z += withAnOffset.Z;
        }
        return (x, y, z);
    }

    public static Vector3 ToVector(this (double X, double Y, double Z) position) =>
        new((float)position.X, (float)position.Y, (float)position.Z);
}
