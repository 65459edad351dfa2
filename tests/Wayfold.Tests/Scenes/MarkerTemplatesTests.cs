/*
 * Instantiates marker and review card templates in a small test world and checks that the
 * behaviours attached to them work together over time. The constructor registers the templates and
 * sets up the user, the tagged camera and the other objects in a scene; each test then makes its
 * markers, runs frames or seconds and reads the result. Label and Click reach into a marker by the
 * path of its child objects, so renaming a child in a template breaks them.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Behaviours;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Rig;
using Wayfold.Points.Overlays;
using Wayfold.Scenes;
using Wayfold.Scenes.Overlays;

namespace Wayfold.Tests.Scenes;

/// <summary>The marker behaviours in the templates the point sources make their markers from, working there.</summary>
public sealed class MarkerTemplatesTests
{
    private readonly TestWorld host = new();
    private Transform camera = null!;

    public MarkerTemplatesTests()
    {
        host.StandAt();
        host.Open("POI", scene =>
        {
            // Registered while the scene is built, since the tests instantiate these templates by
            // name straight afterwards.
            PointMarkerTemplate.Register(scene.World);
            RadialTemplates.Register(scene.World);
            host.AddUser();
            new GameObject(scene.World, "RandomRange").AddComponent<RandomRange>();
            // Found by its tag, so the tag matters more than the name. Its transform is kept for
            // the test that turns the view.
            camera = new GameObject(scene.World, "GeoCam") { Tag = GeoCam.Tag }.AddComponent<Camera>().Transform;
        });
    }

    private static Text Label(GameObject marker, string name) =>
        marker.Transform.Find("Everything/" + name)!.GameObject.GetComponent<Text>()!;

    /// <summary>
    /// Invokes the click handlers directly, without a pointer or a hit test, so it works on a
    /// button whether or not it could be seen.
    /// </summary>
    private static void Click(GameObject marker, string button) =>
        marker.Transform.Find("Everything/" + button)!.GameObject.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void AMarkerWithoutAPointMarkerPlacesLabelsSizesAndTurnsItself()
    {
        var marker = host.World.Templates.Instantiate(PointMarkerTemplate.PlainName);
        var place = marker.GetComponent<UpdateLocationOfObject>()!;
        place.LatOfObject = TestWorld.Lat + 0.002;
        place.LonOfObject = TestWorld.Lon;
        camera.Rotation = Euler.ToQuaternion(0f, 90f, 0f);

        host.RunSeconds(3);

        // 0.002 degrees of latitude is about 222 m, yet the marker stands 10 units out, so its
        // scene position does not give the real distance. The label is therefore compared with the
        // behaviour's own Distance.
        Assert.Equal(10f, marker.Transform.Position.Z, 1);
        var label = marker.GetComponent<CalculateDistanceWithSpecificTextElement>()!;
        Assert.Equal(DistanceLabel.Format(label.Distance), Label(marker, PointMarkerTemplate.DistanceTextName).Content);
        Assert.Equal(new Vector3(0.6f), marker.Transform.LocalScale);
        // The camera's yaw of 90 plus a half turn: the marker faces against the camera's viewing
        // direction.
        Assert.Equal(270f, marker.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void TheLabelSwitchHidesTheCardsTwoTextsAndShowsThemAgain()
    {
        var marker = host.World.Templates.Instantiate(PointMarkerTemplate.Name);
        var texts = new[] { Label(marker, PointMarkerTemplate.NameTextName), Label(marker, PointMarkerTemplate.DistanceTextName) };

        // The first click leaves the texts visible; hiding starts with the second, and the third
        // brings them back. Both texts must change together.
        Click(marker, PointMarkerTemplate.LabelSwitchName);
        Assert.All(texts, t => Assert.Equal(1f, t.Color.A));
        Click(marker, PointMarkerTemplate.LabelSwitchName);
        Assert.All(texts, t => Assert.Equal(0f, t.Color.A));
        Click(marker, PointMarkerTemplate.LabelSwitchName);
        Assert.All(texts, t => Assert.Equal(1f, t.Color.A));
    }

    [Fact]
    public void EveryMarkerListsTheMarkersWhoseLogosComeWithinItsReach()
    {
        var first = host.World.Templates.Instantiate(PointMarkerTemplate.Name, null, new Vector3(0, 0, 10), Quaternion.Identity);
        var second = host.World.Templates.Instantiate(PointMarkerTemplate.Name, null, new Vector3(0.5f, 0, 10), Quaternion.Identity);
        // Switches off the markers' own updates before time runs, so that the detector works with
        // the half-unit gap set above.
        first.GetComponent<Wayfold.Foundation.Markers.PointBaseType>()!.DisableEntireUpdate = true;
        second.GetComponent<Wayfold.Foundation.Markers.PointBaseType>()!.DisableEntireUpdate = true;

        host.RunSeconds(3);

        // The list names the neighbour and leaves out the marker itself.
        Assert.Equal([second], first.GetComponent<OverLappingPointsDetector>()!.List);
    }

    [Fact]
    public void AVideoPointsPlaySwitchTogglesAndA360PictureMutesItsSound()
    {
        var marker = host.World.Templates.Instantiate(PointMarkerTemplate.VideoName);
        // Gives the new marker's components a frame to start before the button is used.
        host.Host.RunFrames(1);

        Click(marker, PointMarkerTemplate.PlayButtonName);
        Assert.True(marker.GetComponentInChildren<PlayVideoPoint>()!.IsAllowedToPlay);

        // The tagged object and the viewer camera together represent an open 360 picture. They
        // appear after playback was allowed, so the following frame has to notice them and mute a
        // marker already in use.
        new GameObject(host.World, "Equirect") { Tag = Pauser360.EqiTag };
        new GameObject(host.World, Pauser360.ViewerCameraName);
        host.Host.RunFrames(1);

        Assert.True(marker.GetComponent<Wayfold.Engine.Media.AudioSource>()!.Mute);
        Assert.False(marker.GetComponent<Pauser360>()!.Playing);
    }

    [Fact]
    public void TheReviewsCardShowsForTwoSecondsAfterTheLastLook()
    {
        var card = host.World.Templates.Instantiate(OverlayTemplates.ReviewsCard);
        var shown = card.Transform.Find("Card")!.GameObject;
        // The card's child is switched on and off, not the card itself, whose timer has to keep
        // running while nothing is shown.
        host.Host.RunFrames(2);
        Assert.False(shown.ActiveSelf);
        Assert.NotNull(card.Transform.Find("Card/PlaceName"));
        Assert.NotNull(card.Transform.Find("Card/RatingImage"));

        card.GetComponent<TimeOutYelpUI>()!.LookedAt();
        // 1.9 seconds is just short of the two-second limit and 1.9 + 0.3 = 2.2 is past it, which
        // leaves room for the length of a frame on either side.
        host.RunSeconds(1.9);
        Assert.True(shown.ActiveSelf);

        host.RunSeconds(0.3);
        Assert.False(shown.ActiveSelf);
    }
}
