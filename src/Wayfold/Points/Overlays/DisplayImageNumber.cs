/*
 * Polls the details panel each frame and rewrites the text on its own object, leaving it alone
 * while either lookup is null.
 */
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;

namespace Wayfold.Points.Overlays;

/// <summary>The "n / N" photo counter of the details panel.</summary>
public class DisplayImageNumber : Component
{
    public DisplayDetailsMain? DisplayDetailsMain { get; private set; }
    private Text? text;

    protected override void Start()
    {
        DisplayDetailsMain = FindPeer<DisplayDetailsMain>();
        text = GetComponent<Text>();
    }

    protected override void Update()
    {
        if (text is not null && DisplayDetailsMain is not null)
        {
            // The index is zero-based: slot 0 of 5 photos reads "1 / 5".
            text.Content = PhotoNavigation.Counter(DisplayDetailsMain.CurrentImage, DisplayDetailsMain.Photos.Length);
        }
    }
}
