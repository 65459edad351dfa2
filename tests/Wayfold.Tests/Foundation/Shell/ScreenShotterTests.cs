/*
 * Runs two screenshots through a fake screen and a fake gallery, and follows who owns the captured
 * textures. A request only takes effect when a frame runs; the picture is then saved and shared,
 * and the one before it is destroyed.
 */
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Foundation.Shell;
using Wayfold.Platform.Device;
using Wayfold.Platform.Testing;

namespace Wayfold.Tests.Foundation.Shell;

public class ScreenShotterTests
{
    private sealed class FakeScreen : IScreenCapture
    {
        public List<Texture2D> Captured { get; } = [];

        public Texture2D Capture()
        {
            var shot = new Texture2D(4, 2);
            Captured.Add(shot);
            return shot;
        }

        /// <summary>
        /// The second byte is the shot's index in Captured, so the first shot encodes to 0x89, 0
        /// and the second to 0x89, 1.
        /// </summary>
        public byte[] EncodePng(Texture2D texture) => [0x89, (byte)Captured.IndexOf(texture)];
    }

    [Fact]
    public void AShotIsTakenAtTheEndOfTheFrameSavedSharedAndTheEarlierPictureReleased()
    {
        var host = new TestWorld();
        var screen = new FakeScreen();
        var gallery = new FakeGallery();
        Graphics.Of(host.World).Screen = screen;
        host.World.Services.Set<IGallery>(gallery);
        ScreenShotter shotter = null!;
        host.Open("POI", scene => shotter = new GameObject(scene.World, "Share").AddComponent<ScreenShotter>());

        shotter.ScreenShot();
        Assert.Empty(screen.Captured);
        host.Host.RunFrames(1);
        shotter.ScreenShot();
        host.Host.RunFrames(1);

        Assert.Equal(2, screen.Captured.Count);
        Assert.True(screen.Captured[0].IsDestroyed);
        Assert.False(screen.Captured[1].IsDestroyed);
        Assert.Same(screen.Captured[1], shotter.Screenshot);
        Assert.Equal(2, gallery.Saved.Count);
        Assert.All(gallery.Saved.Keys, path => Assert.EndsWith(".png", path));
        // Both sides are sorted, so the paths shared must match the paths saved, whatever their
        // order.
        Assert.Equal(gallery.Saved.Keys.Order(), gallery.Shared.Order());

        // The last picture has no successor to release it, so it has to go with its component.
        shotter.GameObject.Destroy();
        Assert.True(screen.Captured[1].IsDestroyed);
    }
}
