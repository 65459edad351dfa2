using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Geo;

/// <summary>
/// The development override: in the editor the first enabled test set stands in for the device's position
/// and the error panel is kept out of the way; on a device everything here is off.
/// </summary>
public sealed class TestingFeatures : Component
{
    public const string ErrorPanelName = "ErrorMessageScrollView";

    public bool EnableTesting { get; set; }
    public bool DisbleCam { get; set; }
    public TestSet[] Sets { get; set; } = [new TestSet()];
    public GameObject? ErrorMessageScrollView { get; private set; }
    public bool HideErrorPanel { get; private set; } = true;
    public double TestLat { get; private set; }
    public double TestLon { get; private set; }
    public double TestAlt { get; private set; }

    private bool errorPanelLooked;

    protected override void Awake()
    {
        if (EditorMode.IsOn(World))
        {
            EnableTesting = true;
            LoadLocData();
        }
        else
        {
            EnableTesting = false;
            DisbleCam = false;
        }
    }

    protected override void LateUpdate()
    {
        if (!EnableTesting)
        {
            return;
        }
        // Again every frame, so that edits of the sets apply at once.
        LoadLocData();
        if (HideErrorPanel)
        {
            ErrorPanel()?.SetActive(false);
        }
    }

    // Looked up once: the AR view has no such panel, and a search every frame would walk the whole scene.
    private GameObject? ErrorPanel()
    {
        if (!errorPanelLooked && ErrorMessageScrollView is null)
        {
            ErrorMessageScrollView = FindPeer(ErrorPanelName, optional: true);
        }

        errorPanelLooked = true;
        return ErrorMessageScrollView;
    }

    /// <summary>The first enabled set gives the test position; every set after it is switched off.</summary>
    public void LoadLocData()
    {
        var found = false;
        foreach (var set in Sets)
        {
            if (set is null)
            {
                continue;
            }

            if (found)
            {
                set.Enabled = false;
            }
            else if (set.Enabled)
            {
                TestLat = set.TestLat;
                TestLon = set.TestLon;
                found = true;
            }
        }
    }
}
