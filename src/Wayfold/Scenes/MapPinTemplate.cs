using System.Numerics;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Behaviours;
using Wayfold.Map;
using Wayfold.Ui;

namespace Wayfold.Scenes;

/// <summary>
/// A map pin: its place-type picture ("ImagePlane", the tap target) on a card over a stalk, the name under it in
/// the panel style, on the map layer. The card pops in when it comes into view.
/// </summary>
public static class MapPinTemplate
{
    public const string Name = "GoPoint";
    public const string EventName = "GoPointEvent";
    public const string CarName = "GoCarSeekwell";
    public const string CardName = MapDump.CardName;

    // The stalk's length and the card's side in units of the pin's scale, which the map's tilt sets.
    private const float StalkHeight = 5f;
    private const float CardSide = 1.4f;
    private const float PixelsPerUnit = 100f;
    private const float CardLean = 50f;
    private static readonly Vector2 LabelSize = new(300f, 56f);

    public static void Register(World world)
    {
        world.Templates.Register(Name, Build);
        world.Templates.Register(EventName, Build);
        world.Templates.Register(CarName, Build);
    }

    public static GameObject Build(World world)
    {
        var root = new GameObject(world, Name) { Layer = MapLayers.Map };
        var stalk = new GameObject(world, "Stalk", root) { Layer = MapLayers.Map };
        stalk.Transform.LocalPosition = new Vector3(0f, StalkHeight / 2f, 0f);
        stalk.Transform.LocalScale = new Vector3(0.12f, StalkHeight, 0.12f);
        var stalkRenderer = stalk.AddComponent<MeshRenderer>();
        stalkRenderer.Mesh = Mesh.Cube();
        stalkRenderer.SharedMaterial = new Material(Shader.UnlitTexture) { Color = PanelStyle.Surface };

        // The pin turns its back to the map camera (its heading, then half a turn); the card faces the other way,
        // leaning back towards the camera above so that it is not seen edge-on.
        var card = new GameObject(world, CardName, root) { Layer = MapLayers.Map };
        card.Transform.LocalPosition = new Vector3(0f, StalkHeight + CardSide / 2f, 0f);
        card.Transform.LocalRotation = Euler.ToQuaternion(CardLean, 180f, 0f);
        var cardRenderer = card.AddComponent<MeshRenderer>();
        cardRenderer.Mesh = Mesh.Quad(CardSide, CardSide);
        cardRenderer.SharedMaterial = new Material(Shader.UnlitTexture) { Color = PanelStyle.Surface };
        card.AddComponent<GazeBounceAnimation>().AnimCurve = new Engine.Animation.AnimationCurve(
            new Engine.Animation.Keyframe(0f, 0f), new Engine.Animation.Keyframe(0.7f, 1.12f), new Engine.Animation.Keyframe(1f, 1f));

        var plane = new GameObject(world, GOMapPointRaycaster.ImagePlaneName, card) { Layer = MapLayers.Map };
        plane.Transform.LocalPosition = new Vector3(0f, 0f, -0.02f);
        var image = plane.AddComponent<MeshRenderer>();
        image.Mesh = Mesh.Quad(CardSide * 0.8f, CardSide * 0.8f);
        image.SharedMaterial = new Material(Shader.UnlitTransparent);
        plane.AddComponent<QuadCollider>().Size = new Vector2(CardSide, CardSide);
        var loader = plane.AddComponent<LoadTextureFromServerPOI>();

        var label = new GameObject(world, "Label", card) { Layer = MapLayers.Map };
        var canvas = label.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var rect = canvas.RectTransform;
        rect.SizeDelta = LabelSize;
        rect.LocalScale = new Vector3(1f / PixelsPerUnit);
        rect.LocalPosition = new Vector3(0f, -(CardSide / 2f + LabelSize.Y / PixelsPerUnit / 2f + 0.08f), -0.02f);
        var background = PanelStyle.Panel(label, "Background", Layout.Fill(), PanelStyle.Surface, LabelSize.Y / 2f);
        background.RaycastTarget = false;
        PanelStyle.Label(label, "Name", Layout.Fill(), PanelStyle.BodySize, PanelStyle.TextPrimary, alignment: TextAnchor.MiddleCenter, wrap: false);

        var planter = root.AddComponent<GOMapPointPlanter>();
        var controller = root.AddComponent<GoMapPointController>();
        controller.GMPP = planter;
        controller.Image = image;
        controller.Loader = loader;
        root.AddComponent<GoPointEventHolder>();
        return root;
    }
}
