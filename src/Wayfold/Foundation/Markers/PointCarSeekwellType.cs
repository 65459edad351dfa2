namespace Wayfold.Foundation.Markers;

/// <summary>Marks a saved-car marker; it adds no data of its own.</summary>
public sealed class PointCarSeekwellType : PointBaseType
{
}
