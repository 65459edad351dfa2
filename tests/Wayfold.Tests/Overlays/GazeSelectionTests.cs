/*
 * Tests what the info panel shows as the camera's gaze moves over place dots. Places are added by
 * metres east and north of the user, the scene sorts them into sectors by bearing, and Look turns
 * the camera towards a group. The panel reacts during frames, so a test runs some after a turn or
 * a tap. Time is part of the behaviour: the panel lingers for a second after the gaze has left.
 */
using System.Numerics;
using Wayfold.Engine;
using Wayfold.Points.Overlays;
using Wayfold.Points.Overlays.Content;

namespace Wayfold.Tests.Overlays;

public class GazeSelectionTests
{
    private readonly OverlayScene scene = new();

    /// <summary>
    /// A positive angle turns from north (+Z) towards east (+X), so 45 looks north-east.
    /// </summary>
    private void Look(float headingDegrees) =>
        scene.Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);

    [Fact]
    public void Looking_at_a_dot_fills_and_shows_the_info_panel()
    {
        // Bearing about 60°: sector 5, whose group stands due north where the camera looks.
        scene.AddPlace("Harbour Grill", 200, 115);
        // The bearing comes from atan(200 / 115), about 60.1 degrees.
        scene.RunFrames(3);

        Assert.True(scene.Panel.active);
        Assert.True(scene.Panel.panel!.ActiveSelf);
        Assert.Equal("Harbour Grill", scene.Panel.placeName!.Content);
        Assert.Equal(RadialPOIUI.TapForInfo, scene.Panel.tapText!.Content);
        Assert.EndsWith(" m", scene.Panel.distance!.Content);
        Assert.Contains(RadialGaze.DotViewed, scene.TutorialEvents);
        Assert.True(scene.Group(5).isBeingLookedAt);
    }

    [Fact]
    public void The_panel_keeps_a_dots_first_distance_and_refills_when_the_gaze_comes_back()
    {
        scene.AddPlace("North Cafe", 200, 115); // sector 5, its group due north
        scene.AddPlace("East Books", 100, 170); // sector 4, its group north-east
        scene.RunFrames(3);
        var firstDistance = scene.Panel.distance!.Content;

        // Walking 15 m north cuts the distance to North Cafe from about 231 m to 224 m, enough to
        // change the text. Its bearing moves only from 60 to 63 degrees, and the gaze stays on the
        // same dot, so the panel must keep the old figure for the ten seconds.
        scene.Core.Location.SetPosition(OverlayWorld.Lat + 15 / OverlayWorld.MetresPerDegreeLat, OverlayWorld.Lon);
        scene.RunSeconds(10);
        Assert.Equal("North Cafe", scene.Panel.placeName!.Content);
        Assert.Equal(firstDistance, scene.Panel.distance!.Content);

        Look(45f);
        scene.RunFrames(2);
        Assert.Equal("East Books", scene.Panel.placeName!.Content);

        Look(0f);
        scene.RunFrames(2);
        Assert.Equal("North Cafe", scene.Panel.placeName!.Content);
        // The new distance appears because coming back from the other dot fills the panel afresh.
        Assert.NotEqual(firstDistance, scene.Panel.distance!.Content);
    }

    [Fact]
    public void The_panel_hides_a_second_after_the_gaze_leaves_the_overlay()
    {
        scene.AddPlace("Harbour Grill", 200, 115);
        scene.RunFrames(3);

        Look(180f);
        // The two runs, 0.95 s and then 0.1 s, fall on either side of the one-second limit.
        scene.RunSeconds(0.95);
        Assert.True(scene.Panel.active);
        scene.RunSeconds(0.1);
        Assert.False(scene.Panel.active);
        Assert.False(scene.Panel.panel!.ActiveSelf);
    }

    [Fact]
    public void A_place_name_with_mark_up_is_shown_literally()
    {
        scene.AddPlace("<color=red>Big</color> & Co", 200, 115);
        scene.RunFrames(3);

        // The ampersand of the name becomes &amp; once, and those of the new entities are not
        // escaped again. Otherwise the colour tag could be read as mark-up.
        Assert.Equal("&lt;color=red&gt;Big&lt;/color&gt; &amp; Co", scene.Panel.placeName!.Content);
    }

    [Fact]
    public void When_two_dots_are_under_the_gaze_the_nearest_fills_the_panel()
    {
        var near = Dot("near", 5f);
        Dot("far", 9f);
        scene.RunFrames(2);

        Assert.Same(near, scene.Panel.associatedDot);
    }

    [Fact]
    public void Tapping_the_panel_asks_for_the_details_of_the_looked_at_place()
    {
        scene.AddPlace("Harbour Grill", 200, 115);
        scene.RunFrames(3);

        scene.Panel.uiButton!.OnClick.Invoke();
        scene.RunFrames(2);

        // The request carries the place's id with its space percent-encoded, and one tap sends one
        // request.
        Assert.Equal(1, scene.Web.CountOf("placeid=id-Harbour%20Grill"));
    }

    /// <summary>A dot standing on the gaze ray at a distance, outside any group.</summary>
    private RadialPOIDot Dot(string name, float distance)
    {
        // The drop grows in step with the distance, so dots at 5 and 9 lie on one line from the
        // camera and are both under the gaze.
        var drop = RadialTemplates.GazeDrop / 20f * distance;
        var dot = scene.World.Templates.Instantiate(OverlayTemplates.Dot, null, new Vector3(0, -drop, distance), Quaternion.Identity)
            .GetComponent<RadialPOIDot>()!;
        dot.Transform.LocalScale = new Vector3(RadialTemplates.WorldScale);
        // Both dots get a place at the same offset, so what differs between them is how far the
        // dot itself stands from the camera.
        dot.associatedPOI = scene.AddPlace(name, 500, 0, shown: false);
        dot.GameObject.Name = name;
        return dot;
    }
}
