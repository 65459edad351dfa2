using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Markers;

/// <summary>A reviews-business marker with the business's name and rating picture.</summary>
public sealed class PointYelpType : PointBaseType
{
    public Text? PlaceName { get; private set; }
    public Image? RatingImage { get; private set; }

    protected override void Start()
    {
        base.Start();
        MainCam = FindArCamera();
    }
}
