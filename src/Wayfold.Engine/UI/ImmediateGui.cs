using Wayfold.Engine.Interaction;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>
/// Debug labels, buttons and sliders drawn in code every frame over everything else. Rectangles are window pixels
/// from the top-left corner, y down, as such debug interfaces are written. One per world.
/// </summary>
public sealed class ImmediateGui
{
    private readonly World world;
    private readonly List<IImmediateGui> listeners = new();
    // Listeners may add or remove listeners while they run, so each frame walks a copy.
    private readonly List<IImmediateGui> running = new();
    private readonly UiMesh mesh = new();

    private ImmediateGui(World world) => this.world = world;

    public static ImmediateGui Of(World world)
    {
        if (!world.Services.TryGet(out ImmediateGui gui))
        {
            gui = new ImmediateGui(world);
            world.Services.Set(gui);
        }
        return gui;
    }

    /// <summary>The size of labels drawn from now on in this frame (14 at the start of each).</summary>
    public float FontSize { get; set; } = 14f;

    public Color TextColor { get; set; } = Color.White;

    /// <summary>What this frame's calls drew, in window pixels with the origin bottom-left.</summary>
    public UiMesh Mesh => mesh;

    public void Add(IImmediateGui listener)
    {
        if (!listeners.Contains(listener))
        {
            listeners.Add(listener);
        }
    }

    public void Remove(IImmediateGui listener) => listeners.Remove(listener);

    /// <summary>Calls every listener whose component is active, in the order they were added; the host draws the result.</summary>
    public void Run()
    {
        mesh.Clear();
        FontSize = 14f;
        TextColor = Color.White;
        running.Clear();
        running.AddRange(listeners);
        foreach (var listener in running)
        {
            if (listener is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                listener.OnGui(this);
            }
            catch (Exception e)
            {
                world.Log.Error($"{e.GetType().Name} in the debug interface of {listener}: {e.Message}");
            }
        }
        running.Clear();
    }

    public void Label(Rect topLeftRect, string text)
    {
        var font = Graphics.Of(world).DefaultFont;
        if (font is null)
        {
            return;
        }

        var rect = ToScreen(topLeftRect);
        var layout = TextLayout.Build(text, false, new TextStyle(false, false, TextColor, FontSize), font, rect, TextAnchor.UpperLeft, wrap: true);
        layout.AddTo(mesh, Color.White);
    }

    public void Box(Rect topLeftRect, Color color) => mesh.AddRect(null, ToScreen(topLeftRect), new Rect(0, 0, 1, 1), color);

    /// <summary>A button; true in the frame a finger lifts inside it.</summary>
    public bool Button(Rect topLeftRect, string text)
    {
        var rect = ToScreen(topLeftRect);
        var pressed = world.Input.Touches.Any(t => t.Id == 0 && t.Phase != TouchPhase.Ended && rect.Contains(t.Position));
        Box(topLeftRect, pressed ? new Color(0.35f, 0.35f, 0.4f, 0.9f) : new Color(0.2f, 0.2f, 0.25f, 0.85f));
        Label(new Rect(topLeftRect.X + 6f, topLeftRect.Y + 4f, topLeftRect.Width - 12f, topLeftRect.Height - 8f), text);
        return world.Input.Touches.Any(t => t.Id == 0 && t.Phase == TouchPhase.Ended && rect.Contains(t.Position));
    }

    /// <summary>A horizontal slider; returns the value, moved to where finger 0 holds it.</summary>
    public float HorizontalSlider(Rect topLeftRect, float value, float min, float max)
    {
        var rect = ToScreen(topLeftRect);
        foreach (var touch in world.Input.Touches)
        {
            if (touch.Id == 0 && touch.Phase != TouchPhase.Ended && rect.Contains(touch.Position) && rect.Width > 0f)
            {
                value = min + (max - min) * Math.Clamp((touch.Position.X - rect.X) / rect.Width, 0f, 1f);
            }
        }
        var t = max == min ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        mesh.AddRect(null, rect with { Y = rect.Center.Y - 2f, Height = 4f }, new Rect(0, 0, 1, 1), new Color(0.6f, 0.6f, 0.6f, 0.9f));
        mesh.AddRect(null, new Rect(rect.X + t * rect.Width - 6f, rect.Y, 12f, rect.Height), new Rect(0, 0, 1, 1), Color.White);
        return value;
    }

    private Rect ToScreen(Rect topLeft)
    {
        float height = Graphics.Of(world).ScreenHeight;
        return new Rect(topLeft.X, height - topLeft.Y - topLeft.Height, topLeft.Width, topLeft.Height);
    }
}
