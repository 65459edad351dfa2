/*
 * Ties a print's items, subtitle canvas and target picture to the tracking state of its
 * ImageTargetController. Start finds the controller and the sticky viewer where none were
 * assigned. LateUpdate then reads Tracked every frame and passes it to the items under Container.
 * Linkopened suspends that for two seconds by clearing Linkhit, and DestroyMe tears the print down
 * along with its target.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.Sequences;
using Wayfold.Recognition.Augments;

namespace Wayfold.Recognition;

/// <summary>
/// The root of a recognised print's content: keeps its items' tracking flags and the print's own picture in step
/// with the image target, late in every frame, and destroys the whole print when asked.
/// </summary>
public sealed class Holder : Component
{
    public const string HolderTag = "Holder";
    /// <summary>
    /// The content container is the holder's second child; with fewer than two children Container
    /// is null and SetTracking does nothing.
    /// </summary>
    public const int ContainerIndex = 1;

    public GameObject? SubtitleCanvas { get; set; }
    public GameObject? TargetImage { get; set; }

    public ImageTargetController? ThisTargetBehaviour { get; set; }
    public LMAugmentSetDownloader? AugSetDownloader { get; set; }
    public LumoCloudRecognizer? Recognizer { get; set; }
    public IStickyViewer? PinchZoomSticky { get; set; }

    /// <summary>
    /// Refilled on every SetTracking call, so items added or removed since the last frame are
    /// accounted for without a new list each time.
    /// </summary>
    private readonly List<Augment> items = [];

    public string ImageUrl { get; set; } = "";

    public GameObject? CurrentSubtitleCanvas { get; private set; }

    public bool TargetImageSet { get; private set; }

    /// <summary>While set, the items follow the target's tracking; a link being opened clears it for a while.</summary>
    public bool Linkhit { get; private set; } = true;

    public string TargetId { get; set; } = "";

    public Transform? Container => Transform.ChildCount > ContainerIndex ? Transform.GetChild(ContainerIndex) : null;

    /// <summary>
    /// Also takes the picture's address off the recognizer's list, using any recognizer in the
    /// world if none was assigned.
    /// </summary>
    public void DestroyMe()
    {
        (Recognizer ?? World.FindObjectOfType<LumoCloudRecognizer>())?.ImageRemoteUrls.Remove(ImageUrl);
        ThisTargetBehaviour?.GameObject.Destroy();
        CurrentSubtitleCanvas?.Destroy();
        // The target controller can sit on this same object, in which case the call above has
        // already destroyed it.
        if (IsAlive)
        {
            GameObject.Destroy();
        }
    }

    public void Linkopened()
    {
        // Cleared before the items are told they are untracked; otherwise the next LateUpdate
        // would set them back to the target's state.
        Linkhit = false;
        SetTracking(false);
        StartSequence(RestoreLinkhit());
    }

    protected override void Start()
    {
        if (SubtitleCanvas is not null)
        {
            CurrentSubtitleCanvas = SubtitleCanvas;
            CurrentSubtitleCanvas.SetActive(false);
        }

        ThisTargetBehaviour ??= GetComponent<ImageTargetController>();
        if (ThisTargetBehaviour is not null)
        {
            ThisTargetBehaviour.MyHolder = GameObject;
        }

        PinchZoomSticky ??= FindPeer<IStickyViewer>(optional: true);
    }

    protected override void LateUpdate()
    {
        var tracked = ThisTargetBehaviour?.Tracked == true;
        if (Linkhit)
        {
            SetTracking(tracked);
        }

        // While a link is open and the print is still tracked, the canvas is left as it is; losing
        // the print hides it either way.
        if (CurrentSubtitleCanvas is not null && (Linkhit || !tracked))
        {
            CurrentSubtitleCanvas.SetActive(Linkhit && tracked);
        }

        if (TargetImage is null || ThisTargetBehaviour is null)
        {
            return;
        }

        var size = ThisTargetBehaviour.LoadedTextureSize;
        TargetImage.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        if (!TargetImageSet && ThisTargetBehaviour.LoadedTexture is { } picture && TargetImage.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material.MainTexture = picture;
            TargetImageSet = true;
        }

        // The print's own picture stands in only when tracking is lost and the sticky viewer is
        // active, and not before its texture has been assigned.
        TargetImage.SetActive(TargetImageSet && !tracked && PinchZoomSticky?.Initialized == true);
    }

    private void SetTracking(bool tracked)
    {
        if (Container is not { } container)
        {
            return;
        }

        items.Clear();
        // Inactive items are included, so a hidden one has the right flag when it is shown again.
        container.GameObject.GetComponentsInChildren(items, includeInactive: true);
        foreach (var item in items)
        {
            item.Tracking = tracked;
        }
    }

    private System.Collections.IEnumerator RestoreLinkhit()
    {
        yield return new WaitForSeconds(2f);
        Linkhit = true;
    }
}
