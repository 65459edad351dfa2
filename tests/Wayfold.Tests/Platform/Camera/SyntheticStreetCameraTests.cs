/*
 * Checks the drawn street camera against a virtual phone whose clock stands still, so the picture
 * changes only through what a test does. The constructor makes a 320 by 240 camera tied to that
 * phone; most tests call Start, set or turn the phone, and then read LatestFrame. Solid makes a
 * one-colour print and Pixel reads a colour back, which lets the print tests look for magenta in
 * the drawn frame.
 */
using Microsoft.Extensions.Time.Testing;
using Wayfold.Platform.Camera;
using Wayfold.Platform.Imaging;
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
        // Four bytes a pixel, which makes 307,200 for this picture size.
        var buffer = new byte[320 * 240 * 4];

        camera.Play();
        Assert.False(camera.ReadFrame(buffer));
        // Play came before the permission and is not repeated, so the camera has to remember it
        // and start giving frames once authorised.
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

        // An answer and a permission are separate: a refusal still counts as answered, so a caller
        // waiting on HasAnswered does not wait forever.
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

        // Row 115, column 160: the middle column, five rows above the centre, which is byte 4 *
        // (115 * 320 + 160) = 147,840.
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

        // With the phone unmoved, both the number and the frame instance must stay, so a reader
        // can compare versions to skip work.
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

        // Counts the pixels that have exactly the sky colour (156, 200, 235); at a pitch of 90
        // none may be left.
        var skyPixels = Enumerable.Range(0, 320 * 240).Count(i =>
            frame.Rgba[4 * i] == 0x9C && frame.Rgba[4 * i + 1] == 0xC8 && frame.Rgba[4 * i + 2] == 0xEB);
        Assert.Equal(0, skyPixels);
    }

    [Fact]
    public void PrintHeldUpFillsTheMiddleOfThePictureAndGoesAwayAgain()
    {
        Start();
        // A pose away from zero shows that the held print follows the view rather than a fixed
        // direction.
        phone.SetPose(new PhonePose(40f, 10f, 0f));
        var magenta = Solid(8, 6, 255, 0, 255);
        camera.HandPrint = magenta;

        camera.ToggleHandPrint(distance: 0.5f, width: 0.3f);
        var held = camera.LatestFrame!;
        // The second toggle takes the print away, and the next frame must show that although the
        // phone has not moved.
        camera.ToggleHandPrint();
        var gone = camera.LatestFrame!;

        Assert.Equal((255, 0, 255), Pixel(held, 160, 120));
        // A point well off the centre proves the print has some size, while the corner at (5, 5)
        // must still show the street.
        Assert.Equal((255, 0, 255), Pixel(held, 160 + 60, 120 + 40));
        Assert.NotEqual((255, 0, 255), Pixel(held, 5, 5));
        Assert.NotEqual((255, 0, 255), Pixel(gone, 160, 120));
    }

    [Fact]
    public void PrintStaysWhereItWasPutWhenThePhoneTurnsAway()
    {
        Start();
        // The print is fixed in the direction the phone faces now, so a quarter turn must take it
        // out of view entirely.
        camera.Place(PlacedPrint.Ahead(Solid(4, 4, 255, 0, 255), phone.CameraRotation, 2f, 1f));

        phone.Turn(90f);

        Assert.DoesNotContain(Enumerable.Range(0, 320 * 240), i => Pixel(camera.LatestFrame!, i % 320, i / 320) == (255, 0, 255));
    }

    private static DecodedImage Solid(int width, int height, byte r, byte g, byte b)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            (rgba[4 * i], rgba[4 * i + 1], rgba[4 * i + 2], rgba[4 * i + 3]) = (r, g, b, 255);
        }

        return new DecodedImage(width, height, rgba);
    }

    private static (int R, int G, int B) Pixel(DecodedImage frame, int x, int y)
    {
        // Rows follow each other from the top, four bytes a pixel; (160, 120) in a 320-wide frame
        // starts at byte 154,240.
        var at = 4 * (y * frame.Width + x);
        return (frame.Rgba[at], frame.Rgba[at + 1], frame.Rgba[at + 2]);
    }

    private void Start()
    {
        camera.RequestAuthorization();
        camera.Play();
    }
}
