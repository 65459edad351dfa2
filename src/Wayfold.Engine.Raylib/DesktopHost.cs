using System.Diagnostics;
using Wayfold.Engine.Frames;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Rl = Raylib_cs;

namespace Wayfold.Engine.Raylib;

/// <summary>
/// The desktop window that stands in for the phone's screen: it feeds the world mouse and keyboard input, draws
/// each frame and presents it. One per process (raylib has one window).
/// </summary>
public sealed class DesktopHost : IFrameHooks, IDisposable
{
    private readonly RaylibRenderer renderer;
    private readonly RaylibScreenCapture capture = new();
    private readonly RaylibAudio audio = new();
    private readonly List<World> worlds = new();
    private bool closed;

    private DesktopHost(DesktopHostOptions options)
    {
        Options = options;
        renderer = new RaylibRenderer();
        Font = FontLoader.LoadShipped();
    }

    public DesktopHostOptions Options { get; }

    public UI.Font Font { get; }

    /// <summary>Called in the present step, before the frame is shown: the whole frame is in the back buffer.</summary>
    public event Action<World>? BeforePresent;

    /// <summary>Opens the window, or gives the reason it cannot (no display, no OpenGL) without crashing.</summary>
    public static DesktopHost? TryOpen(DesktopHostOptions options, out string? error)
    {
        error = DisplayCheck.WhyNoDisplay();
        if (error is not null)
        {
            return null;
        }

        var flags = Rl.ConfigFlags.Msaa4xHint;
        if (options.Resizable)
        {
            flags |= Rl.ConfigFlags.ResizableWindow;
        }

        if (options.Hidden)
        {
            flags |= Rl.ConfigFlags.HiddenWindow;
        }

        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(flags);
        Rl.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Rl.Raylib.IsWindowReady())
        {
            error = "The window could not be opened (no usable display or OpenGL 3.3).";
            return null;
        }
        Rl.Raylib.SetWindowMinSize(200, 200);
        Rl.Raylib.SetTargetFPS(options.TargetFps);
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);
        try
        {
            return new DesktopHost(options);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Rl.Raylib.CloseWindow();
            error = e.Message;
            return null;
        }
    }

    /// <summary>Wires a world to the window: input, screen size, default font, capture, sound and the draw hooks.</summary>
    public void Attach(World world)
    {
        world.Input.Source = new RaylibInput();
        var graphics = Graphics.Of(world);
        graphics.DefaultFont = Font;
        graphics.Screen = capture;
        graphics.Copier = renderer.Resources;
        world.Services.Set<Media.IAudioOutput>(audio);
        UpdateScreenSize(graphics);
        world.AddHooks(this);
        worlds.Add(world);
    }

    public bool ShouldClose => closed || Rl.Raylib.WindowShouldClose();

    /// <summary>Runs frames until the window closes, the world asks to quit or, when given, that many frames have run.</summary>
    public void Run(World world, int? frames = null)
    {
        var focused = true;
        for (var frame = 0; frames is null || frame < frames; frame++)
        {
            if (ShouldClose || world.QuitRequested)
            {
                break;
            }

            bool nowFocused = Rl.Raylib.IsWindowFocused();
            if (nowFocused != focused && !Options.Hidden)
            {
                focused = nowFocused;
                world.SetPaused(!focused);
            }
            RunFrame(world);
        }
    }

    /// <summary>One frame with its delta measured on the world's clock.</summary>
    public void RunFrame(World world)
    {
        UpdateScreenSize(Graphics.Of(world));
        world.Step();
    }

    /// <summary>Average milliseconds per frame over the given number of frames (after a warm-up).</summary>
    public double TimeFrames(World world, int frames)
    {
        for (var i = 0; i < Math.Min(30, frames); i++)
        {
            RunFrame(world);
        }

        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            RunFrame(world);
        }

        return watch.Elapsed.TotalMilliseconds / frames;
    }

    void IFrameHooks.Draw(World world)
    {
        Rl.Raylib.BeginDrawing();
        renderer.Draw(world);
    }

    void IFrameHooks.Present(World world)
    {
        BeforePresent?.Invoke(world);
        Rl.Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        foreach (var world in worlds)
        {
            world.RemoveHooks(this);
        }

        renderer.Dispose();
        audio.Dispose();
        Rl.Raylib.CloseWindow();
    }

    private static void UpdateScreenSize(Graphics graphics)
    {
        graphics.ScreenWidth = Math.Max(1, Rl.Raylib.GetScreenWidth());
        graphics.ScreenHeight = Math.Max(1, Rl.Raylib.GetScreenHeight());
    }
}
