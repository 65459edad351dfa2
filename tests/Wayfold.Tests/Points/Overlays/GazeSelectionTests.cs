/*
 * Follows the gaze from the camera's heading to the info panel and on to the request for details.
 * Most tests add places to the OverlayScene, run a few frames so that dots are built and the gaze
 * finds one, then read the panel; Dot instead places dots directly on the ray. Changes to the
 * heading or the user's position show only after further frames.
 */
using System.Numerics;
using Wayfold.Points.Overlays;
using Wayfold.Scenes.Overlays;

namespace Wayfold.Tests.Points.Overlays;

public class GazeSelectionTests
{
    private readonly OverlayScene scene = new();

    /// <summary>
    /// Turns the camera about the vertical axis: 0 faces north, 45 north-east and 180 south.
    /// </summary>
    private void Look(float headingDegrees) =>
        scene.Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);

    [Fact]
    public void LookingAtADotFillsAndShowsTheInfoPanel()
    {
        // Bearing about 60°: sector 5, whose group stands due north where the camera looks.
        scene.AddPlace("Harbour Grill", 200, 115);
        scene.RunFrames(3);

        Assert.True(scene.Panel.Active);
        Assert.True(scene.Panel.Panel!.ActiveSelf);
        Assert.Equal("Harbour Grill", scene.Panel.PlaceName!.Content);
        Assert.Equal(RadialPOIUI.TapForInfo, scene.Panel.TapText!.Content);
        Assert.EndsWith(" m", scene.Panel.Distance!.Content);
        Assert.Contains(RadialGaze.DotViewed, scene.TutorialEvents);
        Assert.True(scene.Group(5).IsBeingLookedAt);
    }

    [Fact]
    public void ThePanelKeepsADotsFirstDistanceAndRefillsWhenTheGazeComesBack()
    {
        scene.AddPlace("North Cafe", 200, 115); // sector 5, its group due north
        scene.AddPlace("East Books", 100, 170); // sector 4, its group north-east
        scene.RunFrames(3);
        var firstDistance = scene.Panel.Distance!.Content;

        // Moves the user 15 m north, which changes the true distance to the cafe. The panel must
        // still show the first one, because it is filled when a dot comes under the gaze, not on
        // each frame.
        scene.Core.Location.SetPosition(TestWorld.Lat + 15 / TestWorld.MetresPerDegreeLat, TestWorld.Lon);
        scene.RunSeconds(10);
        Assert.Equal("North Cafe", scene.Panel.PlaceName!.Content);
        Assert.Equal(firstDistance, scene.Panel.Distance!.Content);

        Look(45f);
        scene.RunFrames(2);
        Assert.Equal("East Books", scene.Panel.PlaceName!.Content);

        Look(0f);
        scene.RunFrames(2);
        Assert.Equal("North Cafe", scene.Panel.PlaceName!.Content);
        // Coming back counts as a new look, so the distance is worked out again from the new
        // position.
        Assert.NotEqual(firstDistance, scene.Panel.Distance!.Content);
    }

    [Fact]
    public void ThePanelHidesASecondAfterTheGazeLeavesTheOverlay()
    {
        scene.AddPlace("Harbour Grill", 200, 115);
        scene.RunFrames(3);

        Look(180f);
        // At 60 frames a second this is 57 frames, just short of the one-second delay; the 6 more
        // below pass it.
        scene.RunSeconds(0.95);
        Assert.True(scene.Panel.Active);
        scene.RunSeconds(0.1);
        Assert.False(scene.Panel.Active);
        Assert.False(scene.Panel.Panel!.ActiveSelf);
    }

    [Fact]
    public void APlaceNameWithMarkUpIsShownLiterally()
    {
        scene.AddPlace("<color=red>Big</color> & Co", 200, 115);
        scene.RunFrames(3);

        // The ampersand is escaped as well as the brackets, so the label shows the name's
        // characters and obeys no tags in it.
        Assert.Equal("&lt;color=red&gt;Big&lt;/color&gt; &amp; Co", scene.Panel.PlaceName!.Content);
    }

    [Fact]
    public void WhenTwoDotsAreUnderTheGazeTheNearestFillsThePanel()
    {
        var near = Dot("near", 5f);
        Dot("far", 9f);
        scene.RunFrames(2);

        Assert.Same(near, scene.Panel.AssociatedDot);
    }

    [Fact]
    public void TappingThePanelAsksForTheDetailsOfTheLookedAtPlace()
    {
        scene.AddPlace("Harbour Grill", 200, 115);
        scene.RunFrames(3);

        scene.Panel.UiButton!.OnClick.Invoke();
        scene.RunFrames(2);

        // The place id is "id-" plus the name, as AddPlace sets it, with the space escaped in the
        // query.
        Assert.Equal(1, scene.Web.CountOf("placeid=id-Harbour%20Grill"));
    }

    [Fact]
    public void ASecondTapWhileThePlacesDetailsAreOnTheirWaySendsNothing()
    {
        scene.AddPlace("Harbour Grill", 200, 115);
        scene.RunFrames(3);

        scene.Panel.UiButton!.OnClick.Invoke();
        scene.RunFrames(2);
        // The client holds the first request, because its Answer gives null by default, so the
        // details are still on their way at this tap.
        scene.Panel.UiButton!.OnClick.Invoke();
        scene.RunFrames(2);
        Assert.Equal(1, scene.Web.CountOf("placeid=id-Harbour%20Grill"));

        // A failed reply also ends the wait, so the next tap may send again.
        scene.Web.Complete("placeid=id-Harbour%20Grill", GatedWebClient.NotFound);
        scene.RunFrames(2);
        scene.Panel.UiButton!.OnClick.Invoke();
        scene.RunFrames(2);
        Assert.Equal(2, scene.Web.CountOf("placeid=id-Harbour%20Grill"));
    }

    /// <summary>A dot standing on the gaze ray at a distance, outside any group.</summary>
    private RadialPOIDot Dot(string name, float distance)
    {
        // The ray sinks by GazeDrop over 20 units, so at distance 5 the dot sits a quarter of
        // GazeDrop below the camera's level. Both dots thus lie on one line and only their
        // distance differs.
        var drop = RadialTemplates.GazeDrop / 20f * distance;
        var dot = scene.World.Templates.Instantiate(OverlayTemplates.Dot, null, new Vector3(0, -drop, distance), Quaternion.Identity)
            .GetComponent<RadialPOIDot>()!;
        // The dot has no parent to take a scale from, so the world scale is set here.
        dot.Transform.LocalScale = new Vector3(RadialTemplates.WorldScale);
        dot.AssociatedPOI = scene.AddPlace(name, 500, 0, shown: false);
        dot.GameObject.Name = name;
        return dot;
    }
}
