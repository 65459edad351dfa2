using System.Numerics;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Behaviours;
using Wayfold.Engine.Media;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Markers;
using Wayfold.Ui;

namespace Wayfold.Scenes;

/// <summary>
/// The AR point marker: a card under "Everything" with a name, the distance, a label switch and a logo plane
/// three levels below the root, and the drag plane "InitialTouchPlane" beside it. Every marker lists the
/// markers that overlap it. The same card serves the markers without a point marker (beacon cards, image
/// points), which place, label, size and turn themselves, and the video points with their player.
/// </summary>
public static class PointMarkerTemplate
{
    public const string Name = "PointMarker";
    public const string PlainName = "PlainMarker";
    public const string VideoName = "VideoPointMarker";
    public const string LabelSwitchName = "LabelSwitch";
    public const string PlayButtonName = "Play";
    public const string LogoPlaneName = "Logo Plane";
    public const string NameTextName = "Name";
    public const string DistanceTextName = "Distance";

    // The card is laid out in canvas pixels; this many pixels make one scene unit.
    private const float PixelsPerUnit = 100f;
    private static readonly Vector2 CardSize = new(300f, 96f);

    public static void Register(World world)
    {
        world.Templates.Register(Name, Build);
        world.Templates.Register(PlainName, BuildPlain);
        world.Templates.Register(VideoName, BuildVideo);
    }

    public static GameObject Build(World world) => Build<PointBaseType>(world);

    /// <summary>The marker with the given marker component; the point sources' own kinds use the same card.</summary>
    public static GameObject Build<T>(World world) where T : PointBaseType, new()
    {
        var (root, distanceText, logoRenderer, iconLoader) = Card(world, Name);
        var marker = root.AddComponent<T>();
        marker.DistanceTextElement = distanceText;
        marker.LogoRenderer = logoRenderer;
        marker.IconLoader = iconLoader;
        return root;
    }

    /// <summary>A marker that is no point marker: placed, labelled, sized by its distance and turned to the camera by its own parts.</summary>
    public static GameObject BuildPlain(World world)
    {
        var (root, distanceText, _, _) = Card(world, PlainName);
        root.AddComponent<UpdateLocationOfObject>();
        root.AddComponent<CalculateDistanceWithSpecificTextElement>().TextElement = distanceText;
        root.AddComponent<ScaleMarkerWithDistance>();
        root.AddComponent<ApplyRotationToPointBasedOnCameraRotation>();
        return root;
    }

    /// <summary>A point marker with a video: its player, its play switch and the pause while a 360-degree picture is open.</summary>
    public static GameObject BuildVideo(World world)
    {
        var root = Build(world);
        root.Name = VideoName;
        var video = root.AddComponent<VideoPlayer>();
        video.PlayOnAwake = false;
        root.AddComponent<AudioSource>();
        root.AddComponent<Pauser360>().Vidplayer = video;
        var everything = root.Transform.Find(FlyAway.EverythingName)!.GameObject;
        var play = new Layout { Anchor = new(1f, 0.5f), Pivot = new(1f, 0.5f), Size = new(56f, 56f), Position = new(-12f, 0f) };
        PanelStyle.Button(everything, PlayButtonName, play, ">", fontSize: 26f).GameObject.AddComponent<PlayVideoPoint>();
        return root;
    }

    private static (GameObject Root, Text Distance, MeshRenderer Logo, LoadTextureFromServerPOI Icon) Card(World world, string rootName)
    {
        var root = new GameObject(world, rootName);
        var everything = new GameObject(world, FlyAway.EverythingName, root);
        // The marker turns its back to the camera (it faces the camera's heading, then half a turn), so the
        // card is laid the other way round to be read from the front.
        everything.Transform.LocalRotation = Euler.ToQuaternion(0f, 180f, 0f);
        var touchPlane = new GameObject(world, FlyAway.TouchPlaneName, root);
        touchPlane.AddComponent<QuadCollider>().Size = CardSize / PixelsPerUnit;

        var canvas = everything.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var card = canvas.RectTransform;
        card.SizeDelta = CardSize;
        card.LocalScale = new Vector3(1f / PixelsPerUnit);
        PanelStyle.Paint(card, PanelStyle.Paper.WithAlpha(0.92f), radius: 0f);

        var logo = PanelStyle.Rect(everything, "Logo", new Layout { Anchor = new(0f, 0.5f), Size = new(72f, 72f), Position = new(48f, 0f) });
        var logoPlane = new GameObject(world, LogoPlaneName, logo.GameObject);
        logoPlane.Transform.LocalScale = new Vector3(64f, 64f, 1f);
        // Just in front of the card, which is drawn after the scene's objects.
        logoPlane.Transform.LocalPosition = new Vector3(0f, 0f, -2f);
        // The overlap detector finds neighbouring markers by their logo planes' colliders.
        logoPlane.AddComponent<QuadCollider>();
        var logoRenderer = logoPlane.AddComponent<MeshRenderer>();
        logoRenderer.Mesh = Mesh.Quad();
        logoRenderer.SharedMaterial = new Material(Shader.UnlitTexture) { Color = PanelStyle.Accent };
        var iconLoader = logoPlane.AddComponent<LoadTextureFromServerPOI>();

        var name = new Layout { AnchorMin = new(0f, 0.5f), AnchorMax = Vector2.One, Size = new(-100f, -8f), Position = new(44f, -4f) };
        PanelStyle.Label(everything, NameTextName, name, 26f, PanelStyle.Ink, alignment: TextAnchor.LowerLeft, wrap: false);
        var distance = new Layout { AnchorMin = Vector2.Zero, AnchorMax = new(1f, 0.5f), Size = new(-100f, -8f), Position = new(44f, 4f) };
        var distanceText = PanelStyle.Label(everything, DistanceTextName, distance, 22f, PanelStyle.Accent, wrap: false);

        // The label switch comes after the card's own texts: those are the two it shows and hides.
        var labels = root.AddComponent<ShowPointText>();
        var corner = new Layout { Anchor = Vector2.One, Pivot = Vector2.One, Size = new(36f, 28f), Position = new(-6f, -6f) };
        PanelStyle.Button(everything, LabelSwitchName, corner, "Aa", fontSize: 16f, filled: false, onClick: labels.ShowText);

        root.AddComponent<OverLappingPointsDetector>();
        root.AddComponent<SwipeHideStatus>();
        return (root, distanceText, logoRenderer, iconLoader);
    }

    public static Text? NameText(GameObject marker) =>
        marker.Transform.Find(FlyAway.EverythingName + "/" + NameTextName)?.GameObject.GetComponent<Text>();
}
