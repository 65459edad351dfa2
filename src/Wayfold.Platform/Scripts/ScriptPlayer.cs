/*
 * Plays the steps of a RunScript against a running world, driven by two frame hooks that Attach
 * registers. BeginFrame first moves on the motions still going, then fires the steps that are due;
 * Fire acts at once, starts a motion, or leaves something for the frame's end. BeforePresent
 * settles an open wait against what was drawn and writes the queued pictures and dumps. The fields
 * next, held and waiting say where the script stands, and quit ends the firing for good. A wait
 * that fails sets ExitCode and Failure, leaves a picture and dump beside the script and quits the
 * world.
 */
using System.Globalization;
using System.Numerics;
using Wayfold.Engine.Frames;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Interaction;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Platform.Camera;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Location;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Web;

namespace Wayfold.Platform.Scripts;

/// <summary>
/// Plays a run script in a world. Each step fires at the start of the first frame whose app time, less the time
/// held by "until" steps, reaches the step's time. Touches and keys go in through the world's input, beside the
/// window's own, so the event system, ray casts and gestures take them as real ones; turns, walks and touches
/// that last go on in app time while an "until" holds the later steps. Pictures and dumps are taken once the
/// frame is drawn, before it is presented. A step that cannot act is logged as a warning and the script goes on.
/// </summary>
public sealed class ScriptPlayer : IFrameHooks
{
    public const int WaitedInVain = 3;

    /// <summary>How far apart a pinch's two fingers start, in pixels.</summary>
    public const float PinchStartPixels = 200f;

    /// <summary>
    /// 16,777,216 pixels, the limit handed to the codec when a print is decoded.
    /// </summary>
    private const int MaxPrintPixels = 4096 * 4096;

    private readonly World world;
    private readonly RunScript script;
    /// <summary>
    /// Where finger gestures, key presses and typed text are put; Attach joins it to the world's
    /// input.
    /// </summary>
    private readonly ScriptedInput fingers = new();
    /// <summary>
    /// Motions that have not ended. FreeFinger also reads the list to see which finger numbers are
    /// down.
    /// </summary>
    private readonly List<ScriptMotion> motions = [];
    /// <summary>
    /// Finger numbers of gestures that ended in the current frame, kept because those gestures have
    /// already left motions.
    /// </summary>
    private readonly List<int> liftedThisFrame = [];
    /// <summary>
    /// Shot and dump steps fired at the frame's start, waiting for BeforePresent to write them.
    /// </summary>
    private readonly List<ScriptStep> outputs = [];
    /// <summary>
    /// Index of the first step not yet fired; it only grows.
    /// </summary>
    private int next;
    /// <summary>
    /// How far script time lags app time, in seconds. An "until" at 3 whose text shows at app time
    /// 5.5 sets it to 2.5, so a step at 4 fires at 6.5. It is replaced, not added to, since app
    /// time less the step's time already includes earlier waits.
    /// </summary>
    private double held;
    /// <summary>
    /// The open "until" step and the app time at which it fired; null when nothing holds the
    /// script.
    /// </summary>
    private (ScriptStep Step, double Since)? waiting;
    private bool quit;

    private ScriptPlayer(World world, RunScript script)
    {
        this.world = world;
        this.script = script;
    }

    /// <summary>A frame count at which the run ends (--frames): a wait still open then fails as one in vain.</summary>
    public int? LastFrame { get; set; }

    /// <summary>0, or <see cref="WaitedInVain"/> when an "until" step's text was not drawn in time.</summary>
    public int ExitCode { get; private set; }

    /// <summary>What went wrong, "FILE:LINE: waited S s for TEXT", or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Whether every step has fired (or the script quit).</summary>
    public bool Finished => quit || (next >= script.Steps.Count && waiting is null);

    /// <summary>Starts the script with the world's next frame.</summary>
    public static ScriptPlayer Attach(World world, RunScript script)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(script);
        var player = new ScriptPlayer(world, script);
        // Wraps the source already there instead of replacing it, so the window's own input still
        // arrives.
        world.Input.Source = new CombinedInput(world.Input.Source, player.fingers);
        world.AddHooks(player);
        world.Log.Info($"Playing {script.File}: {script.Steps.Count} steps");
        return player;
    }

    void IFrameHooks.BeginFrame(World frameWorld)
    {
        var now = Now;
        // Must come before the motions move, because Ended fills the list again during this frame.
        liftedThisFrame.Clear();
        for (var i = 0; i < motions.Count; i++)
        {
            if (motions[i].Advance(now))
            {
                Ended(motions[i]);
                // Stepping the index back keeps the motion that slides into this place from being
                // skipped.
                motions.RemoveAt(i--);
            }
        }

        // Several steps can fire in one frame, in file order. The conditions are tested again
        // after each, so an "until" or "quit" stops even the steps that share its time.
        while (!quit && waiting is null && next < script.Steps.Count && script.Steps[next].At <= now - held)
        {
            Fire(script.Steps[next++], now);
        }
    }

    void IFrameHooks.BeforePresent(World frameWorld)
    {
        if (waiting is { } wait)
        {
            var text = wait.Step.Words[0];
            var seconds = wait.Step.Numbers[0];
            // The text is looked for before the clock, so one that appears in the very frame the
            // time runs out still counts. The held steps fire from the next BeginFrame on.
            if (ScreenContent.Read(world).Shows(text))
            {
                // Later steps keep their distance from this one: script time stands at its time again.
                held = Now - wait.Step.At;
                waiting = null;
            }
            else if (Now - wait.Since > seconds)
            {
                WaitedFor(wait.Step, "");
            }
            else if (world.Time.FrameCount >= LastFrame)
            {
                // With LastFrame null the comparison above is false, so a run without a frame
                // limit does not end a wait this way.
                WaitedFor(wait.Step, "; the run ended first");
            }
        }

        // Runs after the wait is settled, so pictures queued in this frame are written even when
        // the wait has just failed.
        foreach (var output in outputs)
        {
            Write(output.Kind, output.Words[0], output);
        }

        outputs.Clear();
        // Equality, not "at least", ties the warning to the last frame alone. With 10 steps and
        // next at 7, it names the step at index 7 and the 2 after it.
        if (world.Time.FrameCount == LastFrame && next < script.Steps.Count && !quit)
        {
            world.Log.Warning($"{At(script.Steps[next])} the run ended before this step and the {script.Steps.Count - next - 1} after it");
        }
    }

    /// <summary>
    /// The one clock for steps, waits and motions; mixing in another would break the subtraction of
    /// held.
    /// </summary>
    private double Now => world.Time.UnscaledTimeSinceStart;

    /// <summary>
    /// Reads numbers and words by the positions in the step's usage, which the parser has filled
    /// and range-checked. Called from BeginFrame, before the frame is drawn.
    /// </summary>
    private void Fire(ScriptStep step, double now)
    {
        switch (step.Kind)
        {
            case StepKind.Heading:
                WithPhone(step, phone => phone.SetPose(phone.Pose with { Heading = (float)step.Numbers[0] }));
                break;
            case StepKind.Tilt:
                // Scripts count tilt up from level (-90 looks straight down); the pose counts pitch down.
                WithPhone(step, phone => phone.SetPose(phone.Pose with { Pitch = (float)-step.Numbers[0] }));
                break;
            case StepKind.Roll:
                WithPhone(step, phone => phone.SetPose(phone.Pose with { Roll = (float)step.Numbers[0] }));
                break;
            case StepKind.Turn:
                WithPhone(step, phone => Start(new PhoneTurn(phone, step.Numbers[0], now, step.Numbers[1]), now));
                break;
            case StepKind.Shake:
                WithPhone(step, phone => phone.Shake());
                break;
            case StepKind.Walk:
                // The third number is there even when the script leaves the seconds out; it is
                // then 0.
                WithReceiver(step, receiver => Start(new ReceiverWalk(receiver, step.Numbers[0], step.Numbers[1], now, step.Numbers[2]), now));
                break;
            case StepKind.Accuracy:
                WithReceiver(step, receiver => receiver.SetAccuracy((float)step.Numbers[0]));
                break;
            case StepKind.Location:
                WithReceiver(step, receiver => SwitchLocation(receiver, step.Words[0]));
                break;
            case StepKind.Tap or StepKind.Hold or StepKind.Drag or StepKind.Pinch:
                Touch(step, now);
                break;
            case StepKind.Key:
                Start(new KeyPress(fingers, Enum.Parse<Key>(step.Words[0])), now);
                break;
            case StepKind.Type:
                fingers.Type(step.Words[0]);
                break;
            case StepKind.Print:
                Print(step);
                break;
            case StepKind.Fail:
                FailService(step);
                break;
            case StepKind.Press:
                Press(step, now);
                break;
            case StepKind.Until:
                // This ends the firing loop in BeginFrame, while motions already started keep
                // moving.
                waiting = (step, now);
                break;
            case StepKind.Shot or StepKind.Dump:
                // Queued, since what this frame's steps change has not been drawn yet.
                outputs.Add(step);
                break;
            case StepKind.Note:
                world.Log.Info($"{At(step)} {step.Words[0]}");
                break;
            case StepKind.Quit:
                quit = true;
                world.Log.Info($"{At(step)} quit");
                world.Quit();
                break;
        }
    }

    private void Touch(ScriptStep step, double now)
    {
        var n = step.Numbers;
        // Tap and hold stay on one point and differ in length. The last arm is pinch, the one
        // other kind Fire sends here; its seconds come fourth, after the factor.
        var (from, to, seconds) = step.Kind switch
        {
            StepKind.Tap => (Pixel(n[0], n[1]), Pixel(n[0], n[1]), 0.0),
            StepKind.Hold => (Pixel(n[0], n[1]), Pixel(n[0], n[1]), n[2]),
            StepKind.Drag => (Pixel(n[0], n[1]), Pixel(n[2], n[3]), n[4]),
            _ => (Pixel(n[0], n[1]), Pixel(n[0], n[1]), n[3]),
        };
        if (step.Kind != StepKind.Pinch)
        {
            Start(new FingerGesture(fingers, [(FreeFinger([]), from, to)], now, seconds), now);
            return;
        }

        // The fingers start 100 pixels left and right of the point and end at 100 times the
        // factor: a factor of 2 widens the gap from 200 to 400 pixels, 0.5 narrows it to 100.
        var half = new Vector2(PinchStartPixels / 2f, 0f);
        var factor = (float)n[2];
        var first = FreeFinger([]);
        // The first finger is in no motion until Start runs, so it is passed in as taken;
        // otherwise both would get the same number.
        var second = FreeFinger([first]);
        Start(new FingerGesture(fingers, [(first, from - half, from - half * factor), (second, from + half, from + half * factor)], now, seconds), now);
    }

    private void Press(ScriptStep step, double now)
    {
        var label = step.Words[0];
        if (ScreenContent.Read(world).TopmostReading(label) is not { } text)
        {
            world.Log.Warning($"{At(step)} no visible text reads \"{label}\"; nothing pressed");
            return;
        }

        var centre = text.Rect.Center;
        // The text's rectangle counts down from the top while fingers count up from the bottom: on
        // a screen 800 high, a centre at 100 becomes 700.
        var point = new Vector2(centre.X, Graphics.Of(world).ScreenHeight - centre.Y);
        Start(new FingerGesture(fingers, [(FreeFinger([]), point, point)], now, 0), now);
    }

    private void Print(ScriptStep step)
    {
        if (!world.Services.TryGet(out ICameraPicture camera) || camera is not IPrintHolder holder)
        {
            world.Log.Warning($"{At(step)} this camera picture cannot show a print");
            return;
        }

        // No words is how the parser hands over "print off".
        if (step.Words.Count == 0)
        {
            holder.TakeAway();
            return;
        }

        var path = step.Words[0];
        // The parser leaves a bare name only when it found no such file, so a picture file wins
        // over a sample of the same name.
        if (RunScriptParser.IsSampleName(path))
        {
            if (!holder.HoldUpSample(path))
            {
                world.Log.Warning($"{At(step)} no sample print \"{path}\" (yet); nothing held up");
            }

            return;
        }

        // Stays null both when the app has no image codec and when the codec returns no picture;
        // one warning below covers both.
        DecodedImage? picture = null;
        try
        {
            if (world.Services.TryGet(out IImageCodec codec))
            {
                // The parser saw only that the file exists. It is read when the step fires, so it
                // may have gone or be locked by then.
                picture = codec.Decode(File.ReadAllBytes(path), MaxPrintPixels);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"{At(step)} the picture could not be read: {e.Message}");
            return;
        }

        if (picture is null)
        {
            world.Log.Warning($"{At(step)} {path} is no picture this app can read");
            return;
        }

        holder.HoldUp(picture);
    }

    private void FailService(ScriptStep step)
    {
        var (service, mode) = (step.Words[0], step.Words[1]);
        if (!world.Services.TryGet(out IServiceFailures failures))
        {
            world.Log.Warning($"{At(step)} no stand-in service runs in this app; nothing switched");
        }
        else if (!ServiceFailureNames.TryParse(mode, out var failure) || !failures.Set(service, failure))
        {
            // The parser has already checked the mode, which leaves the service name as what can
            // be unknown here; the message lists the names that would work.
            world.Log.Warning($"{At(step)} no stand-in service \"{service}\"; the services are {string.Join(", ", failures.Services)}");
        }
        else
        {
            world.Log.Info($"{At(step)} {service} set to {mode}");
        }
    }

    private static void SwitchLocation(SimulatedLocationService receiver, string word)
    {
        switch (word)
        {
            case "off":
                receiver.SetEnabledByUser(false);
                break;
            case "on":
                receiver.SetEnabledByUser(true);
                break;
            // Stands for "fail": the parser lets no word through but off, on and fail.
            default:
                receiver.InjectFailure();
                break;
        }
    }

    private void WithPhone(ScriptStep step, Action<VirtualPhone> act)
    {
        // The phone is found through the compass service and must be the virtual one; with any
        // other compass the step is logged and skipped. It is looked up anew for each step.
        if (world.Services.TryGet(out ICompass compass) && compass is VirtualPhone phone)
        {
            act(phone);
        }
        else
        {
            world.Log.Warning($"{At(step)} no virtual phone to move in this app");
        }
    }

    private void WithReceiver(ScriptStep step, Action<SimulatedLocationService> act)
    {
        if (world.Services.TryGet(out ILocationService location) && location is SimulatedLocationService receiver)
        {
            act(receiver);
        }
        else
        {
            world.Log.Warning($"{At(step)} no simulated location receiver in this app");
        }
    }

    private void Start(ScriptMotion motion, double now)
    {
        // BeginFrame has already moved the other motions, so a new one gets its first move here
        // and takes effect in the frame its step fires. One that ends at once never enters
        // motions, but its fingers are still noted through Ended.
        if (motion.Advance(now))
        {
            Ended(motion);
        }
        else
        {
            motions.Add(motion);
        }
    }

    private void Ended(ScriptMotion motion)
    {
        // Only finger gestures hold finger numbers; other motions leave nothing to note.
        if (motion is FingerGesture gesture)
        {
            liftedThisFrame.AddRange(gesture.Ids);
        }
    }

    /// <summary>The lowest finger number not down now, nor lifted in this frame (its lifting must still be seen).</summary>
    private int FreeFinger(IReadOnlyCollection<int> taken)
    {
        // With finger 0 down and finger 1 lifted in this frame, the next free number is 2; in the
        // following frame 1 is free again.
        var busy = motions.OfType<FingerGesture>().SelectMany(g => g.Ids).Concat(liftedThisFrame).Concat(taken).ToHashSet();
        var id = 0;
        while (busy.Contains(id))
        {
            id++;
        }

        return id;
    }

    /// <summary>A point given in fractions of the screen from its top-left, in pixels from the bottom-left.</summary>
    private Vector2 Pixel(double x, double y)
    {
        var graphics = Graphics.Of(world);
        // On a screen of 1000 by 800, the fractions 0.25 and 0.1 give the pixel 250, 720.
        return new Vector2((float)(x * graphics.ScreenWidth), (float)((1 - y) * graphics.ScreenHeight));
    }

    /// <summary>
    /// Closes the wait and sets quit before anything else runs, so no later step fires and Finished
    /// turns true. The second argument ends the message and is empty for a plain timeout.
    /// </summary>
    private void WaitedFor(ScriptStep step, string why)
    {
        Failure = string.Create(CultureInfo.InvariantCulture,
            $"{At(step)} waited {step.Numbers[0]} s for \"{step.Words[0]}\"{why}");
        ExitCode = WaitedInVain;
        waiting = null;
        quit = true;
        world.Log.Error(Failure);
        // For a script run.txt these go to run.failed.png and run.failed.json. The kind is passed
        // apart from the step, because the step here is the "until", needed for its line in the
        // log.
        Write(StepKind.Shot, script.FailurePath(".png"), step);
        Write(StepKind.Dump, script.FailurePath(".json"), step);
        world.Quit();
    }

    /// <summary>
    /// A picture or dump that cannot be written is logged as a warning; it changes neither ExitCode
    /// nor the course of the script.
    /// </summary>
    private void Write(StepKind kind, string path, ScriptStep step)
    {
        try
        {
            if (kind == StepKind.Dump)
            {
                // Dumps are handled before the screen test, so a run without a screen can still
                // write them.
                ScreenDump.Of(world).Write(path);
            }
            else if (Graphics.Of(world).Screen is null)
            {
                world.Log.Warning($"{At(step)} this run has no screen to take a picture of; no {path}");
                return;
            }
            else
            {
                ScreenCapture.SavePng(world, path);
            }

            world.Log.Info($"{At(step)} wrote {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            world.Log.Warning($"{At(step)} {path} could not be written: {e.Message}");
        }
    }

    /// <summary>
    /// The same FILE:LINE: form as a RunScriptException message, so faults found while reading and
    /// while playing look alike.
    /// </summary>
    private string At(ScriptStep step) => $"{script.File}:{step.Line}:";
}
