/*
 * Plays short scripts against a small engine world and checks what each step does to the UI,
 * touches, keys, phone pose, location, camera and exit state. A test sets up its objects in
 * ScriptScene, hands the script to Play, which gives back the ScriptPlayer, and then advances time
 * with RunSeconds or RunFrames; nothing happens until frames run. Results are read from the
 * scene's devices and warnings, from the player, or from the small components at the end, which
 * record in Update what a game object would see. The scene is new for each test.
 */
using System.Numerics;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Interaction;
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;
using Wayfold.Platform.Camera;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Scripts;
using Wayfold.Platform.Settings;
using Wayfold.Tests.Engine.UI;

namespace Wayfold.Tests.Platform.Scripts;

public class ScriptPlayerTests
{
    private readonly ScriptScene scene = new();

    /// <summary>
    /// Four buttons compete for "OK". Hidden has the highest order but is inactive, and "OK then"
    /// is not the whole label, so both drop out. Of the two left, High wins with order 5 over 0,
    /// its padding spaces being ignored.
    /// </summary>
    [Fact]
    public void PressTapsTheTopmostVisibleTextReadingTheLabel()
    {
        var clicked = new List<string>();
        var low = ScreenElements.Button(ScreenElements.Canvas(scene.World, "Low", order: 0), "Low", "OK", new Vector2(270f, 480f), new Vector2(200f, 80f));
        var high = ScreenElements.Button(ScreenElements.Canvas(scene.World, "High", order: 5), "High", " OK ", new Vector2(270f, 200f), new Vector2(200f, 80f));
        var hidden = ScreenElements.Button(ScreenElements.Canvas(scene.World, "Hidden", order: 9), "Hidden", "OK", new Vector2(270f, 700f), new Vector2(200f, 80f));
        var other = ScreenElements.Button(ScreenElements.Canvas(scene.World, "Other", order: 7), "Other", "OK then", new Vector2(270f, 800f), new Vector2(200f, 80f));
        hidden.GameObject.SetActive(false);
        foreach (var button in new[] { low, high, hidden, other })
        {
            button.OnClick.AddListener(() => clicked.Add(button.Name));
        }

        scene.Play("at 0 press OK\nat 0.5 press Cancel\nat 1 quit");
        scene.RunSeconds(2);

        Assert.Equal(["High"], clicked);
        // A label that is not found costs a warning and not the run: the quit on the next line
        // still happens.
        Assert.Contains("s.txt:2: no visible text reads \"Cancel\"; nothing pressed", scene.Warnings);
        Assert.True(scene.World.QuitRequested);
    }

    /// <summary>
    /// Script positions are fractions from the top left, while UI positions count pixels from the
    /// bottom left of a 540 × 960 screen. A tap at 0.25 0.25 therefore lands on 0.25 × 540 = 135
    /// and 0.75 × 960 = 720, the button's centre.
    /// </summary>
    [Fact]
    public void ATapAtAButtonsScreenFractionClicksItAndOneOnEmptyScreenReachesTheScenesColliderThroughTheRaycast()
    {
        var clicks = 0;
        var button = ScreenElements.Button(ScreenElements.Canvas(scene.World, "Canvas", order: 0), "Button", "Go", new Vector2(135f, 720f), new Vector2(100f, 60f));
        button.OnClick.AddListener(() => clicks++);
        var camera = new GameObject(scene.World, "Camera") { Tag = Wayfold.Engine.Rendering.Camera.MainCameraTag }.AddComponent<Wayfold.Engine.Rendering.Camera>();
        var box = new GameObject(scene.World, "Box");
        // Straight ahead of the camera, so the ray through the middle of the screen hits the box
        // and the one at 0.9 0.9 passes it.
        box.Transform.Position = new Vector3(0f, 0f, 5f);
        box.AddComponent<BoxCollider>();
        var raycaster = camera.GameObject.AddComponent<TouchRaycaster>();

        scene.Play("at 0 tap 0.25 0.25\nat 0.5 tap 0.5 0.5\nat 1 tap 0.9 0.9");
        scene.RunSeconds(1.5);

        Assert.Equal(1, clicks);
        // One entry per tap, in script order. The first tap clicks the button and is also seen as
        // a touch by the scene, which has to ask whether UI lies beneath it.
        Assert.Equal(["under UI", "Box", "nothing"], raycaster.Hits);
    }

    [Fact]
    public void ADragScrollsAScrollView()
    {
        var canvas = ScreenElements.Canvas(scene.World, "Canvas", order: 0);
        var view = ScreenElements.Element(canvas, "View", new Vector2(270f, 480f), new Vector2(200f, 100f));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var content = RectTransform.Of(new GameObject(scene.World, "Content", view));
        // Anchors and pivot tie the content's top edge to the view's top edge at full width, so
        // AnchoredPosition.Y is the distance scrolled.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 300f);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;

        // From 450 px up to 900 px above the bottom, over half a second.
        scene.Play("at 0.1 drag 0.5 0.53125 0.5 0.0625 0.5");
        scene.RunSeconds(1);

        // Content 300 high in a view 100 high can scroll by 200. The finger travels 450 px, so the
        // value shows the scroll stopping at its limit, where the normalized position is 0, the
        // bottom.
        Assert.Equal(200f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void APinchReachesATwoFingerGestureWithItsFingersSpreadToTheFactor()
    {
        var meter = new GameObject(scene.World, "Meter").AddComponent<PinchMeter>();

        scene.Play("at 0 pinch 0.5 0.5 2.5 0.5");
        scene.RunSeconds(1);

        // The first frame with both fingers down has them at the starting distance, the last at
        // 2.5 times that, so the full factor is reached before the fingers lift.
        Assert.Equal(ScriptPlayer.PinchStartPixels, meter.Distances[0], 3);
        Assert.Equal(ScriptPlayer.PinchStartPixels * 2.5f, meter.Distances[^1], 3);
        Assert.Equal([0, 1], meter.Ids);
        Assert.All(meter.Centres, c => Assert.True(Vector2.Distance(c, new Vector2(270f, 480f)) < 1e-3f));
        // Both fingers must end, or a gesture would be left waiting for the second one.
        Assert.Equal(2, meter.Ended);
    }

    [Fact]
    public void AWalkOverSecondsGivesFixesAlongTheLineAndAJumpMovesAtOnce()
    {
        var receiver = scene.Receiver;
        var (startLatitude, longitude) = (receiver.Latitude, receiver.Longitude);
        // The receiver reports a new fix after 10 m of movement, so LastData trails the true
        // position held in Latitude and Longitude.
        receiver.Start(desiredAccuracyMeters: 5f, updateDistanceMeters: 10f);
        var fixes = new List<double>();
        scene.Play($"at 0.5 walk {startLatitude + 0.001} {longitude} 10\nat 11 accuracy 40\nat 12 walk 0 0");
        // Eleven seconds at 60 frames each, run singly so that no fix is missed. The walk takes
        // from 0.5 s to 10.5 s and is over when the loop ends.
        for (var frame = 0; frame < 60 * 11; frame++)
        {
            scene.RunFrames(1);
            var fix = receiver.LastData;
            // The count is tested first because an empty list has no last element. A fix is noted
            // when its latitude differs from the one before.
            if (fixes.Count == 0 || fix.Latitude != fixes[^1])
            {
                fixes.Add(fix.Latitude);
                Assert.Equal(longitude, fix.Longitude, 4);
            }
        }

        // 111 m north with a fix every 10 m: the start and about one each 10 m after it, in order.
        Assert.InRange(fixes.Count, 10, 13);
        Assert.Equal(fixes.Order(), fixes);
        // The true position must match to nine places. The last fix may lag by up to 10 m, so it
        // is compared to four, about 11 m of latitude.
        Assert.Equal(startLatitude + 0.001, receiver.Latitude, 9);
        Assert.Equal(startLatitude + 0.001, fixes[^1], 4);

        scene.RunSeconds(0.5);
        Assert.Equal(40f, receiver.LastData.HorizontalAccuracy);
        scene.RunSeconds(1);
        // At 12.5 s the last walk, written without seconds, has moved the receiver the whole way
        // in one go.
        Assert.Equal((0.0, 0.0), (receiver.Latitude, receiver.Longitude));
    }

    /// <summary>
    /// A turn is relative and wraps: 350 + 30 = 380, which is 20. Halfway through its second the
    /// heading is about 365, so 5, and the range 3 to 7 leaves room for frame steps. The heading
    /// step at 3 s is absolute and gives 45 whatever came before.
    /// </summary>
    [Fact]
    public void ATurnEndsAtTheRightHeadingAndTheAttitudeStepsSetThePose()
    {
        var phone = scene.Phone;
        phone.SetPose(new Wayfold.Platform.Sensors.PhonePose(350f, 0f, 0f));

        scene.Play("at 0 turn 30 1\nat 2 tilt -90\nat 2 roll 15\nat 3 heading 45");
        scene.RunSeconds(0.5);
        Assert.InRange(phone.Pose.Heading, 3f, 7f);
        scene.RunSeconds(1);
        Assert.Equal(20f, phone.Pose.Heading, 3);
        scene.RunSeconds(1);
        Assert.Equal(20f, phone.Pose.Heading, 3);
        // Tilt and Pitch have opposite signs: tilt -90 gives a pitch of 90. The roll step, given
        // at the same time, leaves that pitch in place.
        Assert.Equal((90f, 15f), (phone.Pose.Pitch, phone.Pose.Roll));
        scene.RunSeconds(1);
        Assert.Equal(45f, phone.Pose.Heading, 3);
    }

    [Fact]
    public void UntilHoldsLaterStepsUntilItsTextIsDrawnAndTheyKeepTheirDistanceToIt()
    {
        var label = ScreenElements.Element(ScreenElements.Canvas(scene.World, "Canvas", order: 0), "Status", new Vector2(270f, 480f), new Vector2(300f, 40f))
            .AddComponent<Text>();
        var recorder = label.GameObject.AddComponent<InputRecorder>();
        // The text appears at 2 s. Until accepts "ready" as part of "Places are ready", whereas
        // press wants the whole label.
        recorder.Show = (2f, label, "Places are ready");

        scene.Play("at 0 until ready 5\nat 0.5 key space\nat 0.5 type \"né \\\"x\\\"\"");
        scene.RunSeconds(4);

        var (key, at) = Assert.Single(recorder.Presses);
        Assert.Equal(Key.Space, key);
        // The key step is written 0.5 s after the until step, so it fires 0.5 s after the text was
        // found, at 2.5 s rather than at 0.5 s. The upper bound allows about three frames of
        // delay.
        Assert.InRange(at, 2.5f, 2.56f);
        Assert.Equal("né \"x\"", recorder.Typed);
    }

    [Fact]
    public void AnUntilWhoseTextIsNeverDrawnEndsTheRunWithExit3AndLeavesADumpBesideTheScript()
    {
        var folder = Directory.CreateTempSubdirectory("wayfold-until-");
        try
        {
            var file = Path.Combine(folder.FullName, "walk.txt");
            // The path given here names the script in the failure message and decides where the
            // dump goes: walk.txt leads to walk.failed.json in the same folder.
            var player = scene.Play("at 0.5 until \"Never shown\" 1\nat 1 shake", file);
            scene.RunSeconds(3);

            Assert.Equal(ScriptPlayer.WaitedInVain, player.ExitCode);
            Assert.Equal($"{file}:1: waited 1 s for \"Never shown\"", player.Failure);
            Assert.True(scene.World.QuitRequested);
            // The wait starts at 0.5 s and lasts 1 s. The clock stops near 1.5 s although three
            // seconds were asked for, because a requested quit ends the run.
            Assert.InRange(scene.World.Time.UnscaledTimeSinceStart, 1.5f, 1.6f);
            // The shake was due at 1 s, during the wait, so it was held back and then dropped with
            // the rest of the script.
            Assert.False(scene.Phone.IsShaking);
            Assert.True(File.Exists(Path.Combine(folder.FullName, "walk.failed.json")));
            Assert.Contains(scene.Warnings, w => w.Contains("no screen to take a picture of", StringComparison.Ordinal));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void AWaitStillOpenWhenTheFramesAskedForRunOutFailsToo()
    {
        var player = scene.Play("at 0 until \"Never shown\" 60");
        // Thirty frames are half a second, far short of the 60 s wait, so the run's end decides
        // the outcome and the message says so.
        player.LastFrame = 30;
        scene.RunSeconds(1);

        Assert.Equal(ScriptPlayer.WaitedInVain, player.ExitCode);
        Assert.Equal("s.txt:1: waited 60 s for \"Never shown\"; the run ended first", player.Failure);
    }

    [Fact]
    public void AQuitWritesTheDumpsAskedForBeforeItAndLaterStepsDoNotRun()
    {
        var folder = Directory.CreateTempSubdirectory("wayfold-quit-");
        try
        {
            // The folder "deeper" is not created here, so writing the dump has to create it.
            var dump = Path.Combine(folder.FullName, "deeper", "last.json");
            // The three steps share one time and run in written order: the dump is written, the
            // quit takes effect and the shake after it is dropped.
            var player = scene.Play($"at 0.2 dump \"{dump}\"\nat 0.2 quit\nat 0.2 shake");
            scene.RunSeconds(1);

            Assert.True(File.Exists(dump));
            Assert.True(player.Finished);
            Assert.Equal(0, player.ExitCode);
            Assert.False(scene.Phone.IsShaking);
            Assert.InRange(scene.World.Time.UnscaledTimeSinceStart, 0.2f, 0.25f);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void PrintHoldsThePictureUpToTheCameraAndPrintOffTakesItAway()
    {
        var codec = new SkiaImageCodec();
        var camera = new SyntheticStreetCamera(scene.Phone, new CameraSettings());
        scene.World.Services.Set<ICameraPicture>(camera);
        scene.World.Services.Set<IImageCodec>(codec);
        var folder = Directory.CreateTempSubdirectory("wayfold-print-");
        try
        {
            File.WriteAllBytes(Path.Combine(folder.FullName, "print.png"), codec.EncodePng(DecodedImage.Blank(40, 20)));
            var script = Path.Combine(folder.FullName, "print.txt");
            File.WriteAllText(script, "at 0 print print.png\nat 0.5 print off\n");
            // Load resolves print.png against the script's own folder, so the script must be a
            // real file with the picture beside it.
            ScriptPlayer.Attach(scene.World, RunScript.Load(script));

            scene.RunSeconds(0.25);
            // The width of 40 shows that the picture held up is the one read from the file.
            Assert.Equal(40, Assert.Single(camera.Prints).Picture.Width);
            scene.RunSeconds(0.5);
            Assert.Empty(camera.Prints);
        }
        finally
        {
            camera.Dispose();
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void PrintWithASampleNameHoldsThatSampleAndAnUnknownOneIsWarned()
    {
        var camera = new SyntheticStreetCamera(scene.Phone, new CameraSettings())
        {
            HandPrints = [new HandPrint("harbour", DecodedImage.Blank(80, 100)), new HandPrint("museum", DecodedImage.Blank(80, 100))],
        };
        scene.World.Services.Set<ICameraPicture>(camera);
        try
        {
            scene.Play("at 0 print museum\nat 0.5 print harbour\nat 1 print nowhere");

            scene.RunSeconds(0.25);
            Assert.Equal("museum", camera.HeldName);
            scene.RunSeconds(0.5);
            Assert.Equal("harbour", camera.HeldName);
            // A new print takes the place of the one held before, so there is still one.
            Assert.Single(camera.Prints);
            scene.RunSeconds(0.5);
            // The unknown name at 1 s leaves the earlier print in place.
            Assert.Equal("harbour", camera.HeldName);
            Assert.Contains("s.txt:3: no sample print \"nowhere\" (yet); nothing held up", scene.Warnings);
        }
        finally
        {
            camera.Dispose();
        }
    }

    [Fact]
    public void StepsThatCannotActAreWarnedAndTheScriptGoesOn()
    {
        // Without devices there is nothing for the steps to act on. Each still takes its turn and
        // leaves one warning with its line, and the quit at the end is reached.
        var bare = new ScriptScene(withDevices: false);

        bare.Play("at 0 heading 10\nat 0 walk 1 2\nat 0 fail places slow\nat 0 print off\nat 0.1 quit");
        bare.RunSeconds(1);

        Assert.Equal([
            "s.txt:1: no virtual phone to move in this app",
            "s.txt:2: no simulated location receiver in this app",
            "s.txt:3: no stand-in service runs in this app; nothing switched",
            "s.txt:4: this camera picture cannot show a print",
        ], bare.Warnings);
        Assert.True(bare.World.QuitRequested);
    }

    /// <summary>
    /// Stands in for a game script that reacts to touches: it asks the UI first and casts a ray
    /// into the scene if no element lies under the finger. It needs an EventSystem in the world and
    /// a Camera on its own object.
    /// </summary>
    private sealed class TouchRaycaster : Component
    {
        public List<string> Hits { get; } = [];

        protected override void Update()
        {
            var camera = GetComponent<Wayfold.Engine.Rendering.Camera>()!;
            // A touch is in the Began phase for one frame, so a tap held over several frames is
            // recorded once.
            foreach (var touch in World.Input.Touches.Where(t => t.Phase == TouchPhase.Began))
            {
                Hits.Add(World.FindObjectOfType<EventSystem>()!.IsOverUI(touch.Position) ? "under UI"
                    : World.Physics.Raycast(camera.ScreenPointToRay(touch.Position), out var hit) ? hit.Collider.GameObject.Name
                    : "nothing");
            }
        }
    }

    private sealed class PinchMeter : Component
    {
        public List<float> Distances { get; } = [];

        public List<Vector2> Centres { get; } = [];

        public List<int> Ids { get; } = [];

        public int Ended { get; private set; }

        protected override void Update()
        {
            var input = World.Input;
            // Counted before the two-finger check, which skips frames where a finger ends.
            Ended += input.Touches.Count(t => t.Phase == TouchPhase.Ended);
            // Frames in which a finger lifts are left out, so the last distance recorded is one
            // with both fingers still down.
            if (input.TouchCount == 2 && input.Touches.All(t => t.Phase != TouchPhase.Ended))
            {
                var (a, b) = (input.GetTouch(0), input.GetTouch(1));
                Distances.Add(Vector2.Distance(a.Position, b.Position));
                Centres.Add((a.Position + b.Position) / 2f);
                if (Ids.Count == 0)
                {
                    Ids.AddRange([a.Id, b.Id]);
                }
            }
        }
    }

    private sealed class InputRecorder : Component
    {
        /// <summary>
        /// Must be set before the first frame runs: the default time is 0, so Update would at once
        /// write to a label that is null.
        /// </summary>
        public (float At, Text Label, string Content) Show { get; set; }

        public List<(Key Key, float At)> Presses { get; } = [];

        public string Typed { get; private set; } = "";

        protected override void Update()
        {
            var time = World.Time.UnscaledTimeSinceStart;
            if (time >= Show.At)
            {
                Show.Label.Content = Show.Content;
            }

            if (World.Input.GetKeyDown(Key.Space))
            {
                Presses.Add((Key.Space, time));
            }

            // Typed text may arrive over several frames, so each frame's share is appended.
            Typed += World.Input.TypedText;
        }
    }
}
