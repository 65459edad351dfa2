using System.Numerics;
using Wayfold.Engine.Animation;
using Wayfold.Engine.Frames;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Casting;
using Wayfold.Foundation.Rig;
using Wayfold.Foundation.Status;
using Wayfold.Foundation.Utilities;
using Wayfold.Ui;

namespace Wayfold.Scenes;

/// <summary>
/// The scan button of the main AR view with its brackets, fingerprint, rings and instruction, the cast-mode logo
/// and the hub that tells everyone of a mode change.
/// </summary>
public static class ScanToggleUi
{
    public const string InstructionText = "Frame a printed picture inside the brackets";

    private static readonly Color Bracket = new(1f, 1f, 1f, 0.9f);

    // The scan layout is drawn for a screen 1,080 units wide, the width of the phones it was made on.
    private const float ReferenceWidth = 1080f;

    // The button and its rings rest in the bottom row on the right: the animation's resting height is the gaze
    // point's, and a button there would hide the dots being looked at. The brackets alone keep framing that point.
    private static readonly Vector2 ButtonAnchor = new(0.85f, 0.23f);

    /// <summary>
    /// Builds the scan parts into the scene; <paramref name="canvas"/> is the screen canvas of the logo. The peers
    /// the scan button switches come from the rest of the scene; one not given is looked up by the button.
    /// </summary>
    public static ScanParts Build(Scene scene, GameObject canvas, ErrorMessageDisplayHandler? banner = null,
        AndroidUtilityFunctions? deviceFunctions = null, GameObject? pointsCameraFeed = null, Animator? loaderAnimator = null,
        Animator? bubbleAnimator = null)
    {
        var world = scene.World;
        var scanCanvas = PanelStyle.ScreenCanvas(world, "UI_ScreenSpace", sortingOrder: 5);
        scanCanvas.GameObject.AddComponent<CanvasManager>().ReferenceWidth = ReferenceWidth;
        var branding = new GameObject(world, "CastMode").AddComponent<CastMode>();
        // The cast mode shows only as a logo, so a dump names it; a scene without this hub has none.
        ScreenDump.Of(world).Add("castMode", () => branding.IsAlive ? branding.CurrentMode.ToString() : null);
        branding.Globewave = Logo(new Color32(142, 84, 196, 255));
        branding.Terrawave = Logo(new Color32(46, 160, 92, 255));
        branding.Folimar = Logo(new Color32(232, 128, 36, 255));
        branding.NoCast = Logo(new Color32(128, 128, 128, 255));
        var corner = new Layout { Anchor = Vector2.UnitY, Pivot = Vector2.UnitY, Size = new(64f, 64f), Position = new(20f, -20f) };
        var logo = PanelStyle.Rect(canvas, "CastModeLogo", corner);
        branding.LogoImage = logo.GameObject.AddComponent<Image>();
        branding.LogoImage.Sprite = branding.Terrawave;
        branding.LogoImage.RaycastTarget = false;

        var scan = PanelStyle.Rect(scanCanvas.GameObject, "ScanArea", Layout.Fill()).GameObject;
        var brackets = PanelStyle.Rect(scan, "Brackets_Upper", new Layout { Size = new(250f, 250f), Position = new(0f, -320f) });
        var corners = Corners(brackets.GameObject);
        Ring(scan, "outside_ring2", 230f, 0.35f);
        Ring(scan, "inside_ring2", 170f, 0.6f);

        var resting = new Layout { Anchor = ButtonAnchor, Size = new(130f, 130f), Position = new(0f, -320f) };
        var catcher = PanelStyle.Rect(scan, "CastCatcher", resting);
        var button = catcher.GameObject.AddComponent<Button>();
        var face = catcher.GameObject.AddComponent<Image>();
        face.Sprite = Disc(64);
        face.Color = PanelStyle.Accent;
        button.TargetGraphic = face;
        // The fingerprint mark sinks towards the instruction, which shows once the brackets have opened.
        var instruction = new Layout { Size = new(900f, 100f), Position = new(0f, 520f) };
        var hint = PanelStyle.Label(scan, "InstructionalText", instruction, 44f, PanelStyle.Paper, InstructionText, TextAnchor.MiddleCenter);
        var print = PanelStyle.Element<Image>(scan, "Fingerprint", new Layout { Size = new(80f, 80f), Position = new(-102.49f, 400f) });
        print.Sprite = RingSprite(64);
        print.RaycastTarget = false;
        hint.GameObject.SetActive(false);
        // The hollow ring is the scan mode's: it shows only while prints are scanned. Its object stays, for the
        // scan animation that moves it.
        print.Enabled = false;
        branding.ChangeMode += mode => print.Enabled = mode == Mode.Folimar;

        var toggle = catcher.GameObject.AddComponent<ToggleScanning>();
        toggle.Branding = branding;
        toggle.Errorhandler = banner;
        toggle.DeviceFunctions = deviceFunctions;
        toggle.PointsCamFeed = pointsCameraFeed;
        toggle.LoaderAnimator = loaderAnimator;
        toggle.BubbleAnimator = bubbleAnimator;
        var animation = catcher.GameObject.AddComponent<CastCatcherAnimation>();
        animation.Canvas = RectTransform.Of(scanCanvas.GameObject);
        animation.CastCatcher = catcher;
        button.OnClick.AddSceneListener(toggle.Activate);
        button.OnClick.AddSceneListener(animation.Toggle);
        animation.Branding = branding;
        animation.EventReciever = catcher.GameObject.AddComponent<AnimatorEventReciever>();

        toggle.ShakeToClear = new GameObject(world, "ShakeToClear").AddComponent<ShakeStandIn>();
        return new ScanParts
        {
            Scan = scan,
            BottomLeft = corners[0],
            BottomRight = corners[1],
            TopLeft = corners[2],
            TopRight = corners[3],
            Animation = animation,
            Toggle = toggle,
        };
    }

    private static void Ring(GameObject parent, string name, float size, float alpha)
    {
        var layout = new Layout { Anchor = ButtonAnchor, Size = new(size, size), Position = new(0f, -320f) };
        var image = PanelStyle.Element<Image>(parent, name, layout);
        image.Sprite = RingSprite(128);
        image.Color = new Color(1f, 1f, 1f, alpha);
        image.RaycastTarget = false;
    }

    private static Sprite Logo(Color32 colour) => Disc(64, colour);

    private static Sprite Disc(int size, Color32? colour = null) => PanelStyle.RoundedSprite(size, size, size / 2f, colour: colour);

    // A line 14 % of the radius wide.
    private static Sprite RingSprite(int size) => PanelStyle.RoundedSprite(size, size, size / 2f, outline: size * 0.07f);

    /// <summary>
    /// The frame's four corners, each two bars of fixed size, so they stay crisp as the frame spreads; gives back
    /// the first bar of each, whose pivot is the corner, bottom left, bottom right, top left, top right.
    /// </summary>
    private static List<Transform> Corners(GameObject frame)
    {
        const float arm = 70f;
        const float thickness = 10f;
        var corners = new List<Transform>();
        foreach (var corner in new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One })
        {
            corners.Add(Bar(frame, corner, new Vector2(arm, thickness)));
            Bar(frame, corner, new Vector2(thickness, arm));
        }

        return corners;
    }

    private static RectTransform Bar(GameObject frame, Vector2 corner, Vector2 size)
    {
        var image = PanelStyle.Panel(frame, "Corner", new Layout { Anchor = corner, Pivot = corner, Size = size }, Bracket, radius: 0f);
        image.RaycastTarget = false;
        return RectTransform.Of(image.GameObject);
    }
}
