using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Markers;

/// <summary>A reviews-business marker with the business's name and rating picture.</summary>
public sealed class PointYelpType : PointBaseType
{
    public Text? placeName;
    public Image? ratingImage;

    protected override void Start()
    {
        base.Start();
        mainCam = FindArCamera();
    }
}
