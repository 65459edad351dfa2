/*
 * Checks how TestingFeatures picks its test position in the editor and stays off on a device. Open
 * registers the editor mode on request, then creates the error panel and the component in a POI
 * scene. The chosen position is ready as soon as Open returns, while the panel is checked after
 * running frames.
 */
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Geo;

namespace Wayfold.Tests.Foundation.Geo;

public class TestingFeaturesTests
{
    private readonly TestWorld host = new();

    private TestingFeatures Open(bool editor, params TestSet[] sets)
    {
        if (editor)
        {
            host.World.Services.Set(new EditorMode(true));
        }

        TestingFeatures? features = null;
        host.Open("POI", scene =>
        {
            new GameObject(scene.World, TestingFeatures.ErrorPanelName);
            features = new GameObject(scene.World, "Testing").AddComponent<TestingFeatures>();
            // With no sets passed, the component keeps its built-in ones, which the
            // default-position test relies on.
            if (sets.Length > 0)
            {
                features.Sets = sets;
            }
        });
        return features!;
    }

    [Fact]
    public void InTheEditorTheFirstEnabledSetWinsAndLaterSetsAreSwitchedOff()
    {
        // A is skipped because it is disabled, B supplies the position, and C is switched off
        // although it was enabled, leaving one enabled set.
        var a = new TestSet { Name = "A", Enabled = false, TestLat = 1, TestLon = 2 };
        var b = new TestSet { Name = "B", Enabled = true, TestLat = 3, TestLon = 4 };
        var c = new TestSet { Name = "C", Enabled = true, TestLat = 5, TestLon = 6 };

        var features = Open(editor: true, a, b, c);

        Assert.True(features.EnableTesting);
        Assert.Equal((3.0, 4.0), (features.TestLat, features.TestLon));
        Assert.Equal([false, true, false], features.Sets.Select(s => s.Enabled));
    }

    [Fact]
    public void InTheEditorTheDefaultSetIsTheTestPositionAndTheErrorPanelIsHidden()
    {
        var features = Open(editor: true);
        host.Host.RunFrames(1);

        Assert.Equal((44.0532, -78.67364), (features.TestLat, features.TestLon));
        // The search has to include inactive objects, because the panel is expected to be hidden
        // by now.
        Assert.False(host.World.Find(TestingFeatures.ErrorPanelName, includeInactive: true)!.ActiveSelf);
    }

    [Fact]
    public void OnADeviceTestingIsOffAndTheErrorPanelStays()
    {
        var features = Open(editor: false);
        features.DisbleCam = true;
        host.Host.RunFrames(2);

        Assert.False(features.EnableTesting);
        // Off the editor the position stays at zero instead of taking the default set's
        // coordinates.
        Assert.Equal((0.0, 0.0), (features.TestLat, features.TestLon));
        Assert.True(host.World.Find(TestingFeatures.ErrorPanelName)!.ActiveSelf);
    }
}
