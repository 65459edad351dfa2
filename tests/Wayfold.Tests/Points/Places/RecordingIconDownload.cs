using Wayfold.Engine.Objects;
using Wayfold.Points.Places;

namespace Wayfold.Tests.Points.Places;

/// <summary>Stands in for a marker's icon download and records what it was asked.</summary>
internal sealed class RecordingIconDownload : Component, IPlaceIconDownload
{
    public List<string> Asked { get; } = [];

    public int Forgotten { get; private set; }

    public void LoadAsync(string url) => Asked.Add(url);

    public void Forget() => Forgotten++;
}
