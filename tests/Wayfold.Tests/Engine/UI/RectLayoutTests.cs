/*
 * Checks the arithmetic that places a rectangle inside its parent from anchors, pivot, anchored
 * position and size delta. The theory calls the pure functions with plain numbers, forwards and
 * back. The other tests go through RectTransform objects and check that position, anchored
 * position and offsets stay in step when one of them, or the parent's size, changes.
 */
using System.Numerics;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Tests.Engine.UI;

public class RectLayoutTests
{
    // Parent: 200 x 100 with its pivot at the centre, so its rectangle runs from (-100, -50) to (100, 50).
    private static readonly Rect Parent = new(-100f, -50f, 200f, 100f);

    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta => rect x, y, w, h and pivot position
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 40f, 20f, -20f, -10f, 40f, 20f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 5f, 40f, 20f, 0f, 0f, 40f, 20f, -90f, -45f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -5f, 40f, 20f, -40f, -20f, 40f, 20f, 90f, 45f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, -100f, -50f, 200f, 100f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, -90f, -45f, 180f, 90f, 0f, 0f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, 0f, 30f, -100f, -30f, 200f, 30f, 0f, 40f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0.5f, 5f, 0f, 50f, 0f, 0f, -50f, 50f, 100f, -95f, 0f)]
    public void PlacesRectanglesByAnchorsPivotPositionAndSize(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float rectX, float rectY, float rectW, float rectH, float pivotPosX, float pivotPosY)
    {
        // In the sixth case the anchors span the parent's top edge, a box 200 wide and 0 high. The
        // size delta (0, 30) makes it 200 x 30, and the position (0, -10) moves the pivot from (0,
        // 50) to (0, 40). The pivot is at the rectangle's top middle, so the local rectangle
        // starts at (-100, -30).
        var (local, pivot) = RectLayout.Place(Parent, new(minX, minY), new(maxX, maxY), new(pivotX, pivotY),
            new(posX, posY), new(sizeX, sizeY));

        // The rectangle is relative to the child's own pivot, while the pivot is given in the
        // parent's coordinates.
        Assert.Equal(new Rect(rectX, rectY, rectW, rectH), local);
        Assert.Equal(new Vector2(pivotPosX, pivotPosY), pivot);
        // The inverse must give back the anchored position from the pivot just computed.
        Assert.Equal(new Vector2(posX, posY),
            RectLayout.AnchoredPositionFor(Parent, new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), pivot));
    }

    [Fact]
    public void ATopAnchoredChildFollowsItsParentWhenTheParentGrows()
    {
        var world = new HeadlessHost().World;
        var parent = RectTransform.Of(new GameObject(world, "Parent"));
        parent.SizeDelta = new Vector2(200f, 100f);
        var child = RectTransform.Of(new GameObject(world, "Child", parent.GameObject));
        child.AnchorMin = child.AnchorMax = new Vector2(0.5f, 1f);
        child.Pivot = new Vector2(0.5f, 1f);
        child.SizeDelta = new Vector2(50f, 20f);
        child.AnchoredPosition = new Vector2(0f, -5f);
        // The parent's top edge is at y 50, and the child's pivot hangs 5 below it.
        Assert.Equal(45f, child.LocalPosition.Y);

        parent.SizeDelta = new Vector2(200f, 300f);
        // Lays the child out again from the parent's new rectangle, whose top edge is now at 150,
        // giving 145 with the anchored position unchanged.
        child.Relayout();

        Assert.Equal(145f, child.LocalPosition.Y);
        Assert.Equal(new Vector2(0f, -5f), child.AnchoredPosition);
    }

    [Fact]
    public void MovingTheLocalPositionDirectlyMovesTheAnchoredPosition()
    {
        var world = new HeadlessHost().World;
        var parent = RectTransform.Of(new GameObject(world, "Parent"));
        parent.SizeDelta = new Vector2(200f, 100f);
        var child = RectTransform.Of(new GameObject(world, "Child", parent.GameObject));
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        child.AnchoredPosition = new Vector2(10f, 10f);

        child.LocalPosition = new Vector3(-50f, -20f, 0f);

        // Measured from the parent's bottom-left corner at (-100, -50), the local point (-50, -20)
        // is (50, 30).
        Assert.Equal(new Vector2(50f, 30f), child.AnchoredPosition);
    }

    [Fact]
    public void OffsetsSetAStretchedRectangleInsideItsParent()
    {
        var world = new HeadlessHost().World;
        var parent = RectTransform.Of(new GameObject(world, "Parent"));
        parent.SizeDelta = new Vector2(200f, 100f);
        var child = RectTransform.Of(new GameObject(world, "Child", parent.GameObject));
        child.Stretch();
        child.OffsetMin = new Vector2(10f, 5f);
        child.OffsetMax = new Vector2(-30f, -15f);

        // The offsets move the corners to (-90, -45) and (70, 35), which leaves 160 x 80. The
        // pivot is in the middle, at (-10, -5), and the rectangle is measured from there.
        Assert.Equal(new Rect(-80f, -40f, 160f, 80f), child.Rect);
        Assert.Equal(new Vector3(-10f, -5f, 0f), child.LocalPosition);
    }
}
