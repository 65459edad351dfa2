/*
 * Checks when the first-start warning is shown, with a marker file in a temporary data folder as
 * the memory between starts. Start builds a new world on each call but gives it the same folder,
 * so two calls in one test act as two starts of the app. xUnit creates a new instance per test, so
 * no marker carries over from one test to the next.
 */
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Shell;
using Wayfold.Platform.Files;
using Wayfold.Platform.Testing;

namespace Wayfold.Tests.Foundation.Shell;

public sealed class FirstRunNoticeTests : IDisposable
{
    private readonly TemporaryDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    private (POINotification Notice, GameObject Canvas) Start(bool alwaysAsk, bool canvasShown = true)
    {
        var host = new TestWorld();
        host.World.Services.Set<IDataFolder>(folder);
        POINotification notice = null!;
        GameObject canvas = null!;
        host.Open(SceneNames.POI, scene =>
        {
            canvas = new GameObject(scene.World, "Warning");
            canvas.SetActive(canvasShown);
            notice = new GameObject(scene.World, "Notice").AddComponent<POINotification>();
            notice.WarningCanvas = canvas;
            notice.AlwaysAsk = alwaysAsk;
        });
        return (notice, canvas);
    }

    [Fact]
    public void TheNoticeShowsUntilConfirmedAndStaysHiddenOnLaterStarts()
    {
        var (notice, canvas) = Start(alwaysAsk: false);
        Assert.True(canvas.ActiveSelf);

        notice.WarningIsConfirmed();
        Assert.False(canvas.ActiveSelf);
        // Null would fail here as well, so the marker must exist and hold zero bytes: its presence
        // alone carries the answer.
        Assert.Empty(folder.ReadAllBytes(POINotification.MarkerFile)!);

        Assert.False(Start(alwaysAsk: false).Canvas.ActiveSelf);
    }

    /// <summary>
    /// The canvas starts hidden in both rows, so the first shows that a missing marker alone does
    /// not switch it on.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void WithoutTheMarkerFileTheNoticeKeepsTheScenesStateUnlessAlwaysAsked(bool alwaysAsk, bool shown)
    {
        Assert.Equal(shown, Start(alwaysAsk, canvasShown: false).Canvas.ActiveSelf);
    }

    [Fact]
    public void AlwaysAskShowsTheNoticeEvenAfterItWasConfirmed()
    {
        Start(alwaysAsk: false).Notice.WarningIsConfirmed();

        Assert.True(Start(alwaysAsk: true).Canvas.ActiveSelf);
    }
}
