using System.Collections;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Sequences;

namespace Wayfold.Points.Places;

/// <summary>Sends the first places search, for every type, one second after the scene starts.</summary>
public sealed class LoadPlacesOnStartup : Component
{
    protected override void Start() => StartSequence(FirstSearch());

    private IEnumerator FirstSearch()
    {
        yield return new WaitForSeconds(1);
        FindPeer<PointsManager>()?.CreatePoints(PointsManager.StartType);
    }
}
