/*
 * Turns a content record into a placed, animated item and runs its playback. Assigning Properties
 * lays the item out at once and settles Scale, the size that later pop-ins move to. Start then
 * hands the addresses to the model loader and the media player, and Update follows tracking, waits
 * for late content and plays or pauses it each frame. TempTexture, Downloader and NewMaterial must
 * be set before Properties, because the layout reads them during the assignment; Properties must
 * be set before Start, which otherwise leaves the loader and player unprepared.
 */
using System.Numerics;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Services;

namespace Wayfold.Recognition.Augments;

/// <summary>
/// One content item of a recognised print: decides its kind from its record, places it in the flat or the free
/// layout, pops it in, and plays its media, animated picture or model animation only while the print is tracked.
/// </summary>
public sealed class Augment : Component
{
    public const string FlatEdition = "1";

    public GltfModel? Loader { get; set; }
    public MeshRenderer? ThisRenderer { get; set; }
    public Material? NewMaterial { get; set; }
    public Component? Followscript { get; set; }
    public BounceAnimation? Mainbounce { get; set; }
    public GameObject? Loadindicat { get; set; }
    public GifPlayer? Gif { get; set; }

    public GameObject? Loading { get; set; }
    public LMAugmentSetDownloader? Downloader { get; set; }
    /// <summary>
    /// A picture waiting to be taken over: LoadTexture moves it to Texture and clears this, so a
    /// further call without a new one keeps the old picture.
    /// </summary>
    public Texture2D? TempTexture { get; set; }

    private AugmentSetAugment? properties;
    private bool tracking;
    private bool trackBounce;
    private IStickyViewer? stickyViewer;

    public ImageType ThisType { get; private set; } = ImageType.Image;

    public Texture2D? Texture { get; private set; }

    /// <summary>The size every pop-in moves to.</summary>
    public Vector3 Scale { get; private set; }

    public string Extension { get; private set; } = "";

    public IMediaPlayer? MyNewPlayer { get; private set; }

    public Holder? MyHolder { get; private set; }

    /// <summary>
    /// True once a first pop-in has begun; until then a tracking change must not shrink the item to
    /// zero.
    /// </summary>
    public bool Bounced { get; private set; }

    /// <summary>
    /// Set by PopIn alone, so a still picture popped in during layout leaves it false. For a player
    /// it marks the change from starting up to following the print.
    /// </summary>
    public bool Loadonce { get; private set; }

    /// <summary>
    /// Set when the item is disabled or the application pauses, and not cleared again; OnEnable
    /// restarts the player only after it.
    /// </summary>
    public bool Excatch { get; private set; }

    /// <summary>
    /// True until the first OnEnable, which therefore starts nothing.
    /// </summary>
    public bool Vidstart { get; private set; } = true;

    public MeshRenderer? Rendmet { get; private set; }

    public bool IsModel => properties?.ClassType == LMAugmentSetDownloader.ThreeD;

    public AugmentSetAugment? Properties
    {
        get => properties;
        // Null only stores the empty record, and Update then idles. A second record runs the
        // layout again, but Loadonce and Bounced keep their values, so a finished model or player
        // pop-in is not repeated.
        set
        {
            properties = value;
            if (value is not null)
            {
                Initalize();
            }
        }
    }

    public bool Tracking
    {
        get => tracking;
        set => tracking = value;
    }

    public bool TrackBounce
    {
        get => trackBounce;
        set
        {
            var rising = value && !trackBounce;
            // Stored before the test below, so a rise during an open 360-degree picture is used
            // up: the pop-in replays only after tracking is lost and found again.
            trackBounce = value;
            // With a 360-degree picture open no move can start, so the item keeps the size it has.
            if (rising && Bounced && Mainbounce is not null && Downloader?.A360ImageIsOpen != true)
            {
                Transform.LocalScale = Vector3.Zero;
                Mainbounce.MoveTo(Scale, 1f);
            }
        }
    }

    /// <summary>The extension an address ends in: its last three characters, none for a shorter one.</summary>
    public static string ExtensionOf(string? img) => img is { Length: >= 3 } ? img[^3..] : "";

    public void LoadTexture()
    {
        if (TempTexture is not null)
        {
            SetTexture(TempTexture);
        }

        TempTexture = null;
        // Only a still picture is complete at this point; a model keeps its indicator until PopIn.
        if (!IsModel && Extension != "gif" && Texture is not null)
        {
            Loadindicat?.SetActive(false);
        }
    }

    public void OpenLink()
    {
        FindPeer<IAugmentLinkOpener>()?.Open(this);
    }

    protected override void Start()
    {
        MyHolder = GetComponentInParent<Holder>();
        stickyViewer = FindPeer<IStickyViewer>(optional: true);
        if (properties is null)
        {
            return;
        }

        if (Loader is not null)
        {
            Loader.GLTFUri = properties.Img ?? "";
            Loader.AniName = properties.AniName ?? "";
        }

        MyNewPlayer = GetComponent<IMediaPlayer>();
        if (MyNewPlayer is not null)
        {
            // Hidden until RunPlayer sees the position move, so a video's surface does not show
            // before it has begun.
            SetRendererShown(false);
            MyNewPlayer.Path = properties.Link ?? "";
            MyNewPlayer.Prepare();
        }
    }

    protected override void Update()
    {
        if (properties is null)
        {
            return;
        }

        // Runs before any PopIn of this frame: on the frame where tracking rises and content
        // arrives together, Bounced is still false and the item is not reset first.
        TrackBounce = Tracking;
        // A box collider among the children is taken as the sign that the model has arrived;
        // Loadonce then ends this search.
        if (Loader is not null && !Loadonce && GetComponentInChildren<BoxCollider>() is not null)
        {
            PopIn();
        }

        if (MyNewPlayer is { } player)
        {
            RunPlayer(player);
        }

        var playing = Tracking || Sticky;
        if (Extension == "gif")
        {
            if (playing)
            {
                Gif?.Play();
            }
            else
            {
                Gif?.Pause();
            }
        }
        else if (Extension == "glb" && Loader is not null)
        {
            Loader.Speed = playing ? 1f : 0f;
        }
    }

    protected override void OnEnable()
    {
        if (Excatch && MyNewPlayer is { } player && !Vidstart)
        {
            player.Pause();
            player.Play();
        }

        Vidstart = false;
    }

    protected override void OnDisable()
    {
        Excatch = true;
        if (!Vidstart)
        {
            MyNewPlayer?.Stop();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Only the way into the pause is handled. On return RunPlayer plays and unmutes, once the
        // item has popped in and is tracked or sticky.
        if (!paused || MyNewPlayer is not { } player)
        {
            return;
        }

        Excatch = true;
        player.Pause();
        player.Mute = true;
    }

    private bool Sticky => stickyViewer?.Initialized == true;

    private void Initalize()
    {
        var item = properties!;
        // Must precede LoadTexture, which reads it. The last three characters are compared as they
        // are, so "photo.jpeg" gives "peg" and "GIF" does not match "gif".
        Extension = ExtensionOf(item.Img);
        ThisType = AugmentPlacement.KindOf(item.Type);
        if (AugmentPlacement.TakesPicture(item.Type))
        {
            LoadTexture();
        }

        ThisRenderer ??= GetComponent<MeshRenderer>();
        // Both conditions are needed: a missing Downloader or another edition sends even a 2D item
        // to the free layout.
        var flat = item.ClassType == LMAugmentSetDownloader.TwoD && Downloader?.Edition == FlatEdition;
        if (flat)
        {
            PlaceFlat(item);
        }
        else
        {
            var placement = AugmentPlacement.Free(item, ThisType, IsModel);
            if (Placeable(placement))
            {
                Transform.Position = placement.Position;
                Transform.Rotation = placement.Rotation;
            }

            // Here flat is false, so a sound counts as having a size without a picture. Anything
            // else without a usable size keeps the current scale, and a later pop-in moves to
            // that. Unlike the flat layout, this only records the target.
            Scale = placement.IsFinite && (IsModel || ThisType == ImageType.Video || HasSize(item, flat)) ? placement.Scale : Transform.LocalScale;
            if (ThisType == ImageType.Video && item.Green == "1" && ThisRenderer is not null && NewMaterial is not null)
            {
                ThisRenderer.SharedMaterial = new Material(NewMaterial);
                if (item.Follow == "1")
                {
                    if (Followscript is not null)
                    {
                        Followscript.Enabled = true;
                    }
                    else
                    {
                        World.Log.Info("No camera follower yet: the keyed video would face the camera");
                    }
                }
            }
        }

        if (Extension == "gif")
        {
            // A gif takes this branch instead of the pop-in below, whether or not it has a
            // picture.
            SetRendererShown(false);
            Rendmet = ThisRenderer;
            if (Gif is not null)
            {
                Gif.Enabled = true;
            }
        }
        else if (item.ClassType == LMAugmentSetDownloader.TwoD && ThisType != ImageType.Video && HasSize(item, flat))
        {
            // Videos are left out because they pop in from RunPlayer, once playback has moved.
            Mainbounce?.MoveTo(Scale, 1f);
            Bounced = true;
        }
    }

    // A flat item whose picture is missing cannot take its proportions: it keeps the template's size.
    private void PlaceFlat(AugmentSetAugment item)
    {
        // A video goes on without a picture, and the placement then receives 0 for width and
        // height.
        var needsPicture = ThisType != ImageType.Video;
        if (needsPicture && Texture is null)
        {
            Scale = Transform.LocalScale;
            return;
        }

        var placement = AugmentPlacement.Flat(item, ThisType, Transform.Position.Y, Texture?.Width ?? 0, Texture?.Height ?? 0);
        if (!Placeable(placement))
        {
            Scale = Transform.LocalScale;
            return;
        }

        Transform.Rotation = placement.Rotation;
        Transform.Position = placement.Position;
        Transform.LocalScale = placement.Scale;
        Scale = placement.Scale;
    }

    // An item whose record overflows the layout keeps the template's place and size.
    private bool Placeable(AugmentPlacement placement)
    {
        if (!placement.IsFinite)
        {
            World.Log.Warning($"The item {properties?.Id} lies beyond any place on the print; it keeps its template's place");
        }

        return placement.IsFinite;
    }

    // A sound has no picture to wait for; every other flat kind pops in only with its picture.
    private bool HasSize(AugmentSetAugment item, bool flat) => item.Type == "aud" ? !flat : Texture is not null;

    private void RunPlayer(IMediaPlayer player)
    {
        if (Loadonce)
        {
            // Reads the holder's target rather than Tracking; with no holder or target the item
            // counts as untracked and pauses, unless the sticky viewer is initialised.
            if (!Sticky && MyHolder?.ThisTargetBehaviour?.Tracked != true)
            {
                player.Pause();
            }
            else
            {
                player.Play();
                if (player.Mute)
                {
                    player.Mute = false;
                }
            }

            return;
        }

        // Until the first pop-in the player starts as soon as it is ready, tracked or not, since
        // only a position above 0 leads to PopIn. From the next frame the branch above decides.
        if (player.IsReady && !player.IsPlaying)
        {
            player.Play();
        }

        if (player.Position > 0)
        {
            if (ThisType == ImageType.Video)
            {
                SetRendererShown(true);
            }

            PopIn();
        }
    }

    private void PopIn()
    {
        Mainbounce?.MoveTo(Scale, 1f);
        Loadindicat?.SetActive(false);
        Loadonce = true;
        Bounced = true;
    }

    private void SetTexture(Texture2D picture)
    {
        // Kept even without a renderer, because the flat layout takes its proportions from the
        // picture.
        Texture = picture;
        ThisRenderer ??= GetComponent<MeshRenderer>();
        if (ThisRenderer is not null)
        {
            ThisRenderer.Material.MainTexture = picture;
        }
    }

    private void SetRendererShown(bool shown)
    {
        if (ThisRenderer is not null)
        {
            ThisRenderer.Enabled = shown;
        }
    }
}
