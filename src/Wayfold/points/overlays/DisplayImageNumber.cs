/*
 * Start looks up the panel builder and this object's Text once; Update then rewrites the counter
 * each frame from currentImage and the number of photo slots, or does nothing while either is
 * missing.
 */
using Wayfold.Engine;
using Wayfold.Engine.UI;

namespace Wayfold.Points.Overlays;

/// <summary>The "n / N" photo counter of the details panel.</summary>
public class DisplayImageNumber : Component
{
    public DisplayDetailsMain? displayDetailsMain;
    private Text? text;

    protected override void Start()
    {
        displayDetailsMain = World.FindObjectOfType<DisplayDetailsMain>();
        text = GetComponent<Text>();
    }

    protected override void Update()
    {
        if (text is not null && displayDetailsMain is not null)
        {
            text.Content = PhotoNavigation.Counter(displayDetailsMain.currentImage, displayDetailsMain.photos.Length);
        }
    }
}
