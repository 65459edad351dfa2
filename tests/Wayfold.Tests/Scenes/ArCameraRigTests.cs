/*
 * Builds the augmented reality camera rig in a headless world and checks how the cameras turn,
 * what they see and how the camera picture is shown. BuildRig registers fake or virtual devices,
 * loads a scene that builds the rig and runs a few frames; the tests then move the phone or look
 * up objects by name. The test without a gyroscope sets up its own services and scene, since it
 * needs other devices and an error banner.
 */
using System.Numerics;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Rig;
using Wayfold.Foundation.Status;
using Wayfold.Platform.Camera;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Location;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;
using Wayfold.Platform.Testing;
using Wayfold.Platform.Web;
using Wayfold.Recognition;
using Wayfold.Scenes;
using Wayfold.Tests.Foundation.Rig;

namespace Wayfold.Tests.Scenes;

public class ArCameraRigTests
{
    private readonly HeadlessHost host = new(start: DateTimeOffset.UnixEpoch.AddDays(20000));
    private readonly VirtualPhone phone = new();

    /// <summary>
    /// Services are registered before the scene loads so that the rig can find them while it is
    /// being built. The scene callback fills in geoCam, so the result is valid only once the load
    /// has run it.
    /// </summary>
    private Camera BuildRig(ICameraPicture picture)
    {
        var world = host.World;
        world.Services.Set<IGyroscope>(phone);
        world.Services.Set<ICompass>(phone);
        world.Services.Set<ILocationService>(new FakeLocationService());
        world.Services.Set(picture);
        Camera? geoCam = null;
        world.Scenes.Register("Rig", scene => geoCam = ArCameraRig.Build(scene).GeoCam);
        world.Scenes.Load("Rig");
        host.RunFrames(3);
        return geoCam!;
    }

    private static DecodedImage Filled(int width, int height, byte red)
    {
        var image = DecodedImage.Blank(width, height);
        // Four bytes a pixel in RGBA order: red is set, alpha is made opaque, green and blue stay
        // as Blank left them.
        for (var i = 0; i < image.Rgba.Length; i += 4)
        {
            image.Rgba[i] = red;
            image.Rgba[i + 3] = 255;
        }

        return image;
    }

    [Fact]
    public void GeoCamTurnsWithThePhoneAndSeesAtThePicturesAngles()
    {
        var geoCam = BuildRig(new FakeCameraPicture(64, 48));
        var points = host.World.Find(ArCameraRig.PointsCameraFeedName)!.GetComponent<Camera>()!;

        phone.SetPose(new PhonePose(135f, 12f, 0f));
        host.RunFrames(2);

        // The pose gives the heading first and the pitch second, while Euler angles hold pitch in
        // X and heading in Y, so (135, 12) becomes (12, 135, 0).
        SensorRotationTests.AssertAngles(new Vector3(12f, 135f, 0f), geoCam.Transform.EulerAngles);
        Assert.Equal(Vector3.Zero, geoCam.Transform.Position);
        // A 4:3 picture on the portrait screen fills its height: the view spans the picture's 60 degrees.
        Assert.Equal(60f, geoCam.FieldOfView, 3);
        // Both cameras must share one field of view, or the points drawn by the second would not
        // line up with the view of the first.
        Assert.Equal(geoCam.FieldOfView, points.FieldOfView, 3);
        Assert.False(geoCam.Sees(ArCameraRig.CameraFeedLayer));
        // Point markers belong to exactly one of the two cameras; if both saw the layer, they
        // would be drawn twice.
        Assert.True(points.Sees(ArCameraRig.PointMarkerLayer) && !geoCam.Sees(ArCameraRig.PointMarkerLayer));
        // Print content stands in the print camera's space; drawn by this camera too, it showed twice once turned.
        Assert.False(geoCam.Sees(ImageTargetController.ContentLayer));
    }

    [Fact]
    public void PicturePlaneFacesTheFeedCameraUprightAndSpansThePicture()
    {
        var picture = new FakeCameraPicture(64, 48);
        picture.SetFrame(Filled(64, 48, 200));
        BuildRig(picture);
        var feed = host.World.Find(ArCameraRig.FeedCameraName)!;
        var plane = host.World.Find(CameraRenderer.PlaneName)!;

        var toCamera = Vector3.Normalize(feed.Transform.Position - plane.Transform.Position);
        // The plane's forward axis points away from the camera, so its opposite has to run along
        // the direction to the camera. A dot product of 1 means the two are parallel.
        Assert.Equal(1f, Vector3.Dot(-plane.Transform.Forward, toCamera), 3);
        Assert.Equal(1f, plane.Transform.Up.Y, 3);
        // The sides are in the picture's 4:3 ratio, and 11.547 is 2 * 10 * tan(30), the height
        // that a 60 degree view spans at 10 units.
        Assert.Equal(new Vector2(15.396f, 11.547f), new Vector2(plane.Transform.LocalScale.X, plane.Transform.LocalScale.Y),
            new ToleranceComparer(0.01f));

        var texture = (Texture2D)plane.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture!;
        Assert.Equal((64, 48), (texture.Width, texture.Height));
        Assert.Equal(200, texture.Pixels[0].R);
    }

    [Fact]
    public void RefusedCameraStillStartsAndShowsNothing()
    {
        var picture = new FakeCameraPicture(64, 48, authorizedByUser: false);
        picture.SetFrame(Filled(64, 48, 200));
        BuildRig(picture);

        var renderer = host.World.Find(ArCameraRig.FeedCameraName)!.GetComponent<CameraRenderer>()!;
        // Refusal does not stop the picture: it reports an answer and plays on, so code waiting
        // for the camera can continue.
        Assert.True(picture.HasAnswered && picture.IsPlaying);
        // The frame set above is red 200, so a 0 here shows that its content was withheld.
        Assert.Equal(0, renderer.Cam!.Pixels[0].R);
    }

    [Fact]
    public void WithoutAGyroscopeTheViewSpinsAndTheBannerSaysWhy()
    {
        var world = host.World;
        // Supported = false stands for a phone with no gyroscope. No compass is registered in this
        // test.
        world.Services.Set<IGyroscope>(new FakeGyroscope { Supported = false });
        world.Services.Set<ILocationService>(new FakeLocationService());
        world.Services.Set<ICameraPicture>(new FakeCameraPicture());
        using var http = new HttpWebClient(new FakeHttpHandler());
        world.Services.Set<IWebClient>(http);
        ErrorMessageDisplayHandler? banner = null;
        world.Scenes.Register("Rig", scene =>
        {
            // The banner needs a panel with a Text below it, as the last assertion reads the
            // message back from that child.
            ArCameraRig.Build(scene);
            banner = new GameObject(scene.World, "Banner").AddComponent<ErrorMessageDisplayHandler>();
            banner.ErrorMessagePanel = new GameObject(scene.World, "ErrorMessagePanel");
            new GameObject(scene.World, "Text", banner.ErrorMessagePanel).AddComponent<Text>();
        });
        world.Scenes.Load("Rig");
        host.RunFrames(3);
        var camera = world.FindWithTag(GeoCam.Tag)!;
        // Taken after the first frames, so that the difference measures steady spinning without
        // the start-up. Ten frames turn the camera by 2 degrees, or 0.2 a frame.
        var yaw = camera.Transform.EulerAngles.Y;
        host.RunFrames(10);

        Assert.Null(camera.GetComponent<GyroCompassTracker>());
        Assert.Equal(yaw + 2f, camera.Transform.EulerAngles.Y, 2);
        Assert.Equal("Your device does not support gyroscope functionality!", banner!.Message);
        Assert.True(banner.ErrorMessagePanel!.ActiveSelf);
        // The message must reach the visible text as well as the property.
        Assert.Equal(banner.Message, banner.ErrorMessagePanel.GetComponentInChildren<Text>()!.Content);
    }

    /// <summary>
    /// The setting is held between 10 and 150 degrees: 60 passes unchanged, 2 is raised to 10 and
    /// 170 is lowered to 150. The camera must report the value it draws with, not the one asked
    /// for.
    /// </summary>
    [Theory]
    [InlineData(60f, 60f)]
    [InlineData(2f, 10f)]
    [InlineData(170f, 150f)]
    public void SyntheticStreetTellsTheFieldOfViewItDraws(float setting, float drawn)
    {
        using var street = new SyntheticStreetCamera(phone, new CameraSettings { FieldOfView = setting, Width = 32, Height = 24 });
        Assert.Equal(drawn, street.VerticalFieldOfView);
    }

    /// <summary>
    /// Treats two vectors as equal when the distance between them is within the tolerance, so
    /// errors in X and Y count together.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal may differ in their bits, so a constant is the hash that
        /// cannot contradict Equals.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }
}
