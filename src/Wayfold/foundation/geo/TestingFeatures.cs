using Wayfold.Engine;

namespace Wayfold.Foundation.Geo;

/// <summary>
/// The development override: in the editor the first enabled test set stands in for the device's position
/// and the error panel is kept out of the way; on a device everything here is off.
/// </summary>
public sealed class TestingFeatures : Component
{
    public const string ErrorPanelName = "ErrorMessageScrollView";

    public bool enableTesting;
    public bool disbleCam;
    public bool hideErrorPanel = true;
    public TestSet[] sets = [new TestSet()];
    public double testLat;
    public double testLon;
    public double testAlt;
    public GameObject? errorMessageScrollView;

    private bool errorPanelLooked;

    protected override void Awake()
    {
        if (EditorMode.IsOn(World))
        {
            enableTesting = true;
            LoadLocData();
        }
        else
        {
            enableTesting = false;
            disbleCam = false;
        }
    }

    protected override void LateUpdate()
    {
        if (!enableTesting)
            return;
        // Again every frame, so that edits of the sets apply at once.
        LoadLocData();
        if (hideErrorPanel)
            ErrorPanel()?.SetActive(false);
    }

    // Looked up once: the AR view has no such panel, and a search every frame would walk the whole scene.
    private GameObject? ErrorPanel()
    {
        if (!errorPanelLooked && errorMessageScrollView is null)
            errorMessageScrollView = World.Find(ErrorPanelName);
        errorPanelLooked = true;
        return errorMessageScrollView;
    }

    /// <summary>The first enabled set gives the test position; every set after it is switched off.</summary>
    public void LoadLocData()
    {
        bool found = false;
        foreach (var set in sets)
        {
            if (set is null)
                continue;
            if (found)
            {
                set.enabled = false;
            }
            else if (set.enabled)
            {
                testLat = set.testLat;
                testLon = set.testLon;
                found = true;
            }
        }
    }
}
