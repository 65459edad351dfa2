using Wayfold.Engine.Media;
using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Behaviours;

/// <summary>Pauses and mutes a video point while a 360-degree picture is open; the video is not resumed.</summary>
public sealed class Pauser360 : Component
{
    public const string EqiTag = "Eqi";
    public const string ViewerCameraName = "Cam360";

    /// <summary>The video point's picture, set by its template.</summary>
    public VideoPlayer? Vidplayer { get; set; }
    public GameObject? MainCam { get; private set; }
    public AudioSource? ParentPlayer { get; private set; }
    public GameObject? EqiObject { get; private set; }
    public bool Playing { get; private set; } = true;

    protected override void Update()
    {
        EqiObject = World.FindWithTag(EqiTag);
        if (EqiObject is null)
        {
            return;
        }

        ParentPlayer = GetComponent<AudioSource>();
        MainCam = FindPeer(ViewerCameraName, optional: true);
        if (MainCam is not null)
        {
            Vidplayer?.Pause();
            if (ParentPlayer is not null)
            {
                ParentPlayer.Mute = true;
            }

            Playing = false;
        }
        else if (ParentPlayer is { Mute: true })
        {
            ParentPlayer.Mute = false;
        }
    }
}
