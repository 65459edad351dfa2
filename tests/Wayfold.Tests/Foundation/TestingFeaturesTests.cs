/*
 * Checks how TestingFeatures chooses its test position in the editor and stays off on a device.
 * Open decides between the two by registering EditorMode or leaving it out, then builds a scene
 * with an error panel and the component. The tests read the chosen position and the panel's state,
 * after running further frames where the panel matters.
 */
using Wayfold.Engine;
using Wayfold.Foundation.Geo;

namespace Wayfold.Tests.Foundation;

public class TestingFeaturesTests
{
    private readonly FoundationHost host = new();

    private TestingFeatures Open(bool editor, params TestSet[] sets)
    {
        // The mode has to be in the services before the scene opens, because the component reads
        // it as it starts.
        if (editor)
            host.World.Services.Set(new EditorMode(true));
        TestingFeatures? features = null;
        host.Open("POI", scene =>
        {
            new GameObject(scene.World, TestingFeatures.ErrorPanelName);
            features = new GameObject(scene.World, "Testing").AddComponent<TestingFeatures>();
            // With no sets passed, the component keeps its own default, which the default-position
            // test relies on.
            if (sets.Length > 0)
                features.sets = sets;
        });
        return features!;
    }

    [Fact]
    public void In_the_editor_the_first_enabled_set_wins_and_later_sets_are_switched_off()
    {
        var a = new TestSet { name = "A", enabled = false, testLat = 1, testLon = 2 };
        var b = new TestSet { name = "B", enabled = true, testLat = 3, testLon = 4 };
        var c = new TestSet { name = "C", enabled = true, testLat = 5, testLon = 6 };

        var features = Open(editor: true, a, b, c);

        Assert.True(features.enableTesting);
        Assert.Equal((3.0, 4.0), (features.testLat, features.testLon));
        // C was enabled at first, so this shows that choosing B also switched it off in the set
        // itself.
        Assert.Equal([false, true, false], features.sets.Select(s => s.enabled));
    }

    [Fact]
    public void In_the_editor_the_default_set_is_the_test_position_and_the_error_panel_is_hidden()
    {
        var features = Open(editor: true);
        host.Host.RunFrames(1);

        Assert.Equal((44.0532, -78.67364), (features.testLat, features.testLon));
        // Inactive objects are included because the panel should be hidden by now and still has to
        // be found.
        Assert.False(host.World.Find(TestingFeatures.ErrorPanelName, includeInactive: true)!.ActiveSelf);
    }

    [Fact]
    public void On_a_device_testing_is_off_and_the_error_panel_stays()
    {
        var features = Open(editor: false);
        features.disbleCam = true;
        host.Host.RunFrames(2);

        Assert.False(features.enableTesting);
        Assert.Equal((0.0, 0.0), (features.testLat, features.testLon));
        Assert.True(host.World.Find(TestingFeatures.ErrorPanelName)!.ActiveSelf);
    }
}
