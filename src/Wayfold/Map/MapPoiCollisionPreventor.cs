using Wayfold.Engine.Collision;
using Wayfold.Engine.Objects;

namespace Wayfold.Map;

/// <summary>A development aid: logs every physics step in which its object touches another, and what it touches.</summary>
public sealed class MapPoiCollisionPreventor : Component
{
    public const string TouchingMessage = "Map object touching another";

    protected override void OnCollisionStay(Collision collision)
    {
        World.Log.Info(TouchingMessage);
        foreach (var contact in collision.Contacts)
        {
            World.Log.Info($"{collision.Collider.Name} at {contact.Point}, normal {contact.Normal * 10f}");
        }
    }
}
