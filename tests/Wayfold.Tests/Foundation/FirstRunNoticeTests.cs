/*
 * Checks when the start-up notice is visible, using a temporary data folder that outlives each
 * simulated start. Start opens a fresh host over that folder, so a marker file written by
 * WarningIsConfirmed in one start is found by the next. The folder is deleted through Dispose
 * after each test.
 */
using Wayfold.Engine;
using Wayfold.Foundation.Shell;
using Wayfold.Platform.Fakes;
using Wayfold.Platform.Files;

namespace Wayfold.Tests.Foundation;

public sealed class FirstRunNoticeTests : IDisposable
{
    private readonly TemporaryDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    private (POINotification Notice, GameObject Canvas) Start(bool alwaysAsk, bool canvasShown = true)
    {
        var host = new FoundationHost();
        host.World.Services.Set<IDataFolder>(folder);
        POINotification notice = null!;
        GameObject canvas = null!;
        host.Open(SceneNames.POI, scene =>
        {
            canvas = new GameObject(scene.World, "Warning");
            // The canvas state is set before the notice exists, so a test can tell a notice that
            // shows the canvas from one that leaves it as the scene had it.
            canvas.SetActive(canvasShown);
            notice = new GameObject(scene.World, "Notice").AddComponent<POINotification>();
            notice.warningCanvas = canvas;
            notice.alwaysAsk = alwaysAsk;
        });
        return (notice, canvas);
    }

    [Fact]
    public void The_notice_shows_until_confirmed_and_stays_hidden_on_later_starts()
    {
        var (notice, canvas) = Start(alwaysAsk: false);
        Assert.True(canvas.ActiveSelf);

        notice.WarningIsConfirmed();
        Assert.False(canvas.ActiveSelf);
        // The marker has no content; its presence alone records the confirmation.
        Assert.Empty(folder.ReadAllBytes(POINotification.MarkerFile)!);

        Assert.False(Start(alwaysAsk: false).Canvas.ActiveSelf);
    }

    /// <summary>
    /// With no marker and alwaysAsk false, a canvas hidden by the scene stays hidden; alwaysAsk
    /// true switches it on.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Without_the_marker_file_the_notice_keeps_the_scenes_state_unless_always_asked(bool alwaysAsk, bool shown)
    {
        Assert.Equal(shown, Start(alwaysAsk, canvasShown: false).Canvas.ActiveSelf);
    }

    [Fact]
    public void Always_ask_shows_the_notice_even_after_it_was_confirmed()
    {
        Start(alwaysAsk: false).Notice.WarningIsConfirmed();

        Assert.True(Start(alwaysAsk: true).Canvas.ActiveSelf);
    }
}
