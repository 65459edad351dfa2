using Microsoft.Extensions.Time.Testing;
using Wayfold.Platform.Camera;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;

namespace Wayfold.Tests.Platform.Camera;

public sealed class SyntheticStreetCameraTests : IDisposable
{
    private readonly VirtualPhone phone = new(clock: new FakeTimeProvider());
    private readonly SyntheticStreetCamera camera;

    public SyntheticStreetCameraTests()
    {
        camera = new SyntheticStreetCamera(phone, new CameraSettings { Width = 320, Height = 240 });
    }

    public void Dispose() => camera.Dispose();

    [Fact]
    public void NoFramesBeforeAuthorisationAndPlay()
    {
        var buffer = new byte[320 * 240 * 4];

        camera.Play();
        Assert.False(camera.ReadFrame(buffer));
        camera.RequestAuthorization();
        Assert.True(camera.ReadFrame(buffer));
        camera.Stop();
        Assert.Null(camera.LatestFrame);
    }

    [Fact]
    public void RefusedAuthorisationGivesNothing()
    {
        using var refused = new SyntheticStreetCamera(phone, new CameraSettings { Authorized = false });

        refused.RequestAuthorization();
        refused.Play();

        Assert.True(refused.HasAnswered);
        Assert.False(refused.IsAuthorized);
        Assert.Null(refused.LatestFrame);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(180f, false)]
    public void PictureTurnsWithThePhone(float heading, bool redTowerAhead)
    {
        Start();
        phone.SetPose(new PhonePose(heading, 0f, 0f));

        var frame = camera.LatestFrame!;

        var at = 4 * ((240 / 2 - 5) * 320 + 160);
        var (red, blue) = (frame.Rgba[at], frame.Rgba[at + 2]);
        Assert.Equal(redTowerAhead, red > blue);
    }

    [Fact]
    public void NewFrameOnlyWhenThePhoneTurned()
    {
        Start();
        var first = camera.FrameVersion;
        var firstFrame = camera.LatestFrame;

        Assert.Equal(first, camera.FrameVersion);
        Assert.Same(firstFrame, camera.LatestFrame);
        phone.Turn(5f);

        Assert.Equal(first + 1, camera.FrameVersion);
        Assert.NotEqual(firstFrame!.Rgba, camera.LatestFrame!.Rgba);
    }

    [Fact]
    public void LookingDownShowsOnlyTheGround()
    {
        Start();
        phone.SetPose(new PhonePose(0f, 90f, 0f));

        var frame = camera.LatestFrame!;

        var skyPixels = Enumerable.Range(0, 320 * 240).Count(i =>
            frame.Rgba[4 * i] == 0x9C && frame.Rgba[4 * i + 1] == 0xC8 && frame.Rgba[4 * i + 2] == 0xEB);
        Assert.Equal(0, skyPixels);
    }

    private void Start()
    {
        camera.RequestAuthorization();
        camera.Play();
    }
}
