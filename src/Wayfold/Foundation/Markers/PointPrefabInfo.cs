using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Foundation.Behaviours;
using Wayfold.Services;

namespace Wayfold.Foundation.Markers;

/// <summary>What the rows of the places list and the beacon cards keep of their place: logo and record.</summary>
public sealed class PointPrefabInfo : Component
{
    public MeshRenderer? LogoRenderer { get; private set; }
    public LoadTextureFromServerPOI? IconLoader { get; private set; }
    public GoogleInfoResult? Result { get; private set; }
}
