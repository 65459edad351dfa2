/*
 * Tests a radial group by itself: the order and visibility of its dots, and the larger look it has
 * while looked at. GroupWith builds the group by hand with dots at given distances to the north,
 * then a test calls SortGooglePOIs or LookedAt and reads the dots back.
 */
using System.Numerics;
using Wayfold.Engine;
using Wayfold.Engine.UI;
using Wayfold.Points.Overlays;

namespace Wayfold.Tests.Overlays;

public class RadialGroupTests
{
    private readonly OverlayWorld world = new();

    /// <summary>
    /// The returned list keeps the order of building, while the group's own list is the one that
    /// gets sorted. That lets a test name a dot by its index in the arguments.
    /// </summary>
    private (RadialGroup Group, List<RadialPOIDot> Dots) GroupWith(params double[] northMetres)
    {
        var group = new GameObject(world.World, "Group").AddComponent<RadialGroup>();
        group.googleContent = new GameObject(world.World, "GoogleContent", group.GameObject);
        var dots = new List<RadialPOIDot>();
        for (var i = 0; i < northMetres.Length; i++)
        {
            var dot = new GameObject(world.World, $"dot{i}", group.googleContent).AddComponent<RadialPOIDot>();
            dot.associatedPOI = world.Marker($"place{i}", northMetres[i]);
            var circle = new GameObject(world.World, "CentreCircle", dot.GameObject).AddComponent<Image>();
            dot.centreCircle = circle;
            group.googlePOIs.Add(dot);
            dots.Add(dot);
        }
        return (group, dots);
    }

    [Fact]
    public void Six_places_in_a_sector_show_the_four_nearest_with_the_nearest_last()
    {
        var (group, dots) = GroupWith(300, 50, 900, 120, 700, 10);

        group.SortGooglePOIs();

        // By distance the order is 900, 700, 300, 120, 50, 10. The first two are the farthest and
        // are hidden, and the sibling indexes must follow the same order.
        Assert.Equal([dots[2], dots[4], dots[0], dots[3], dots[1], dots[5]], group.googlePOIs);
        Assert.Equal([0, 1, 2, 3, 4, 5], group.googlePOIs.Select(d => d.Transform.SiblingIndex));
        Assert.Equal([false, false, true, true, true, true], group.googlePOIs.Select(d => d.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_dot_without_a_marker_keeps_the_order_it_was_built_in()
    {
        var (group, dots) = GroupWith(300, 50, 900);
        // One missing marker stops the whole sort. With all three markers the order would become
        // 900, 300, 50.
        dots[1].associatedPOI = null;

        group.SortGooglePOIs();

        Assert.Equal(dots, group.googlePOIs);
    }

    [Fact]
    public void A_group_takes_its_focus_look_while_looked_at_and_loses_it_a_second_after()
    {
        var (group, dots) = GroupWith(100);
        Vector2 Size() => dots[0].centreCircle!.RectTransform.SizeDelta;

        world.Host.RunFrames(1);
        Assert.Equal(new Vector2(100, 100), Size()); // a new group starts looked at
        world.Host.RunFrames(1);
        Assert.Equal(new Vector2(50, 50), Size());

        // One call keeps the focus for about a second. The 0.95 s and 0.1 s runs below test both
        // sides of that limit.
        group.LookedAt();
        world.Host.RunFrames(1);
        Assert.Equal(new Vector2(100, 100), Size());
        world.RunSeconds(0.95);
        Assert.True(group.isBeingLookedAt);
        world.RunSeconds(0.1);
        Assert.Equal(new Vector2(50, 50), Size());
    }
}
