using System.Numerics;

namespace Wayfold.Platform.Camera;

/// <summary>A building's faces: its walls first, then details (windows) that only a near building shows.</summary>
internal sealed record StreetBuilding(Vector3 Centre, List<StreetQuad> Faces, int WallCount);
