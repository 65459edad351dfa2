/*
 * Tests a radial group on its own, without the overlay that normally fills it. GroupWith builds a
 * group whose dots point at markers at chosen distances north of the user; the tests then sort the
 * dots or let frames run and read the order, visibility and circle size. The constructor places
 * the user first, because the sorting depends on distances from that position.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;
using Wayfold.Points.Overlays;

namespace Wayfold.Tests.Points.Overlays;

public class RadialGroupTests
{
    private readonly TestWorld world = new();

    public RadialGroupTests()
    {
        world.StandAt();
        world.AddUser();
    }

    /// <summary>
    /// Dots are returned in the order they were built, which lets a test compare them with the
    /// group's own list after sorting has rearranged it.
    /// </summary>
    private (RadialGroup Group, List<RadialPOIDot> Dots) GroupWith(params double[] northMetres)
    {
        var group = new GameObject(world.World, "Group").AddComponent<RadialGroup>();
        group.GoogleContent = new GameObject(world.World, "GoogleContent", group.GameObject);
        var dots = new List<RadialPOIDot>();
        for (var i = 0; i < northMetres.Length; i++)
        {
            var dot = new GameObject(world.World, $"dot{i}", group.GoogleContent).AddComponent<RadialPOIDot>();
            dot.AssociatedPOI = world.Marker($"place{i}", northMetres[i]);
            var circle = new GameObject(world.World, "CentreCircle", dot.GameObject).AddComponent<Image>();
            dot.CentreCircle = circle;
            group.GooglePOIs.Add(dot);
            dots.Add(dot);
        }
        return (group, dots);
    }

    [Fact]
    public void SixPlacesInASectorShowTheFourNearestWithTheNearestLast()
    {
        var (group, dots) = GroupWith(300, 50, 900, 120, 700, 10);

        group.SortGooglePOIs();

        // The distances now run 900, 700, 300, 120, 50, 10. The sibling indexes follow the list,
        // and the first two dots, the farthest, are switched off to leave four.
        Assert.Equal([dots[2], dots[4], dots[0], dots[3], dots[1], dots[5]], group.GooglePOIs);
        Assert.Equal([0, 1, 2, 3, 4, 5], group.GooglePOIs.Select(d => d.Transform.SiblingIndex));
        Assert.Equal([false, false, true, true, true, true], group.GooglePOIs.Select(d => d.GameObject.ActiveSelf));
    }

    [Fact]
    public void ADotWithoutAMarkerKeepsTheOrderItWasBuiltIn()
    {
        var (group, dots) = GroupWith(300, 50, 900);
        // One dot without a marker stops the sorting of the whole group: by distance the order
        // would have been 900, 300, 50.
        dots[1].AssociatedPOI = null;

        group.SortGooglePOIs();

        Assert.Equal(dots, group.GooglePOIs);
    }

    [Fact]
    public void AGroupTakesItsFocusLookWhileLookedAtAndLosesItASecondAfter()
    {
        var (group, dots) = GroupWith(100);
        Vector2 Size() => dots[0].CentreCircle!.RectTransform.SizeDelta;

        world.Host.RunFrames(1);
        Assert.Equal(new Vector2(100, 100), Size()); // a new group starts looked at
        world.Host.RunFrames(1);
        Assert.Equal(new Vector2(50, 50), Size());

        group.LookedAt();
        world.Host.RunFrames(1);
        Assert.Equal(new Vector2(100, 100), Size());
        // The look is still held 0.95 s after that frame; the further 0.1 s carries the group past
        // the one-second limit and the circle shrinks back to 50.
        world.RunSeconds(0.95);
        Assert.True(group.IsBeingLookedAt);
        world.RunSeconds(0.1);
        Assert.Equal(new Vector2(50, 50), Size());
    }
}
