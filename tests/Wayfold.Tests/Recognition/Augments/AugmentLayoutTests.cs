/*
 * Checks the arithmetic that turns an augment's stored numbers into a position, rotation and
 * scale. Most tests call AugmentPlacement.Flat or Free directly and compare the result with worked
 * values. One goes further and puts a placed picture into a small object tree, turns the container
 * as the downloader's container is turned, and checks where the picture's corners end up. SameTurn
 * and AssertClose hold the tolerances these comparisons use.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Recognition.Augments;
using Wayfold.Scenes;
using Wayfold.Services;

namespace Wayfold.Tests.Recognition.Augments;

public sealed class AugmentLayoutTests
{
    private static readonly Quaternion ContainerTurn = Euler.ToQuaternion(90f, 0f, 0f);

    /// <summary>
    /// Width 50 becomes 5, negated on x. An aspect of 1.5 gives 5 / 1.5 = 3.333, while 4, zero,
    /// negative and NaN fall back to 16:9, which gives 5 * 9 / 16 = 2.8125.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 3.3333333f)]
    [InlineData(4f, 2.8125f)]
    [InlineData(0f, 2.8125f)]
    [InlineData(-1f, 2.8125f)]
    [InlineData(float.NaN, 2.8125f)]
    public void AFlatVideoTakesItsHeightFromItsAspectOrSixteenNinthsWhenWideOrMissing(float aspect, float height)
    {
        var item = new AugmentSetAugment { Width = 50, Left = 20, Top = 30, Aspect = aspect };

        var placed = AugmentPlacement.Flat(item, ImageType.Video, 0.7f, 0, 0);

        // Left 20 and top 30 are divided by 100 for x and z, and the 0.7 passed in becomes the
        // height y.
        AssertClose(new Vector3(0.2f, 0.7f, 0.3f), placed.Position);
        AssertClose(new Vector3(-5f, height, 1f), placed.Scale);
    }

    /// <summary>
    /// Each row puts one double too large for a float in a different field; the conversion gives
    /// infinity, which IsFinite must report.
    /// </summary>
    [Theory]
    [InlineData(1e300, 0, 0)]
    [InlineData(50, -1e300, 0)]
    [InlineData(50, 0, 1e300)]
    public void AFlatItemBeyondAFloatIsNoPlace(double width, double left, double top)
    {
        var item = new AugmentSetAugment { Width = width, Left = left, Top = top, Aspect = 1f };

        Assert.False(AugmentPlacement.Flat(item, ImageType.Video, 0f, 0, 0).IsFinite);
        // The same call with ordinary numbers, so that an IsFinite that is false for everything
        // would not pass.
        Assert.True(AugmentPlacement.Flat(new AugmentSetAugment { Width = 50, Aspect = 1f }, ImageType.Video, 0f, 0, 0).IsFinite);
    }

    [Fact]
    public void AFlatPictureTakesItsHeightFromItsPicture()
    {
        var placed = AugmentPlacement.Flat(new AugmentSetAugment { Width = 100 }, ImageType.Image, 5f, 800, 400);

        // Pictures divide the width by 100, not by 10 as videos do. Height follows the pixels: 1 *
        // 400 / 800 = 0.5, laid along z.
        AssertClose(new Vector3(-1f, 1f, -0.5f), placed.Scale);
        // The height of 5 passed in is ignored for a picture.
        Assert.Equal(0f, placed.Position.Y);
    }

    /// <summary>
    /// From scale (2, 4, 6), models divide by 10 and pictures by 100, and both swap y and z and
    /// negate the first two results. Videos divide by 10, keep the order and negate all three.
    /// </summary>
    [Theory]
    [InlineData(true, ImageType.Image, -0.2f, -0.6f, 0.4f)]
    [InlineData(false, ImageType.Image, -0.02f, -0.06f, 0.04f)]
    [InlineData(false, ImageType.Video, -0.2f, -0.4f, -0.6f)]
    public void AFreeItemTakesItsSizeByKind(bool model, ImageType kind, float x, float y, float z)
    {
        var item = new AugmentSetAugment { Pos = new Pos { X = 10, Y = 20, Z = 30 }, Scale = new Scale { X = 2, Y = 4, Z = 6 } };

        var placed = AugmentPlacement.Free(item, kind, model);

        AssertClose(new Vector3(x, y, z), placed.Scale);
        // The position is divided by 100 with y negated, whatever the kind.
        AssertClose(new Vector3(0.1f, -0.2f, 0.3f), placed.Position);
    }

    /// <summary>
    /// In these rows the x turn comes out as -90 minus the stored one: a stored -90 gives 0 and a
    /// stored 90 gives -180. An all-zero quaternion is no rotation at all and is treated like the
    /// identity.
    /// </summary>
    public static TheoryData<string, float, float, float, float, Vector3> Turns() => new()
    {
        { "zero quaternion", 0f, 0f, 0f, 0f, new Vector3(-90f, 0f, 0f) },
        { "identity", 0f, 0f, 0f, 1f, new Vector3(-90f, 0f, 0f) },
        { "a quarter turn down", 0.70710678f, 0f, 0f, -0.70710678f, Vector3.Zero },
        { "a quarter turn up", -0.70710678f, 0f, 0f, -0.70710678f, new Vector3(-180f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void AFreeFlatItemIsTurnedByItsStoredAngleReadBack(string what, float x, float y, float z, float w, Vector3 expected)
    {
        var item = new AugmentSetAugment { Angle = new Angle { X = x, Y = y, Z = z, W = w }, Scale = new Scale { X = 1, Y = 1, Z = 1 } };

        var placed = AugmentPlacement.Free(item, ImageType.Image, isModel: false);

        Assert.True(SameTurn(Euler.ToQuaternion(expected), placed.Rotation), $"{what}: {Euler.FromQuaternion(placed.Rotation)}");
    }

    public static TheoryData<string, bool> Layouts() => new() { { "flat picture", true }, { "free picture turned a quarter down", false } };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void APictureReadsUprightAndUnmirroredOnThePrintOnceTheContainerHasTurned(string what, bool flat)
    {
        var host = new TestWorld();
        var holder = new GameObject(host.World, "Holder");
        var container = new GameObject(host.World, "Content", holder);
        var picture = new GameObject(host.World, "Item", container);
        var item = flat
            ? new AugmentSetAugment { Width = 40, Left = 10, Top = -20 }
            : new AugmentSetAugment { Pos = new Pos { X = 10, Z = -20 }, Angle = new Angle { X = 0.70710678f, W = -0.70710678f }, Scale = new Scale { X = 40, Y = 20, Z = 1 } };
        var placed = flat ? AugmentPlacement.Flat(item, ImageType.Image, 0f, 400, 200) : AugmentPlacement.Free(item, ImageType.Image, false);
        picture.Transform.Position = placed.Position;
        picture.Transform.Rotation = placed.Rotation;
        picture.Transform.LocalScale = placed.Scale;

        // The turn has to come after the item is placed, so that the container carries the item
        // along. Turned first, the assigned position and rotation would no longer be relative to
        // an upright container.
        container.Transform.Rotate(90f, 0f, 0f);

        var plane = AugmentTemplates.ItemPlane();
        // Finds a corner by its texture coordinate, where v = 1 is the top edge. A coordinate
        // missing from the plane would give index -1 and throw.
        Vector3 At(Vector2 uv) => picture.Transform.TransformPoint(plane.Vertices[Array.IndexOf(plane.Uv!, uv)]);
        var (topLeft, topRight, bottomLeft) = (At(new Vector2(0f, 1f)), At(new Vector2(1f, 1f)), At(new Vector2(0f, 0f)));
        // Both layouts scale the item to 0.4 by 0.2, so 0.3 and 0.15 leave some margin, while a
        // mirrored or upside-down picture would give a negative difference.
        Assert.True(topRight.X > topLeft.X + 0.3f, $"{what}: the picture's right is to the print's right");
        Assert.True(topLeft.Y > bottomLeft.Y + 0.15f, $"{what}: the picture's top is up the print");
        // Equal depth at the three corners means that the picture lies flat on the print.
        Assert.InRange(MathF.Abs(topLeft.Z - bottomLeft.Z) + MathF.Abs(topRight.Z - topLeft.Z), 0f, 1e-4f);
        var centre = (topRight + bottomLeft) / 2f;
        // Left 10 gives x = 0.1. Top -20 gives z = -0.2, which the quarter turn of the container
        // moves to y = 0.2.
        AssertClose(new Vector3(0.1f, 0.2f, 0f), centre);
    }

    [Theory]
    [InlineData("http://h/a.gif", "gif")]
    [InlineData("http://h/m.glb", "glb")]
    [InlineData("ab", "")]
    [InlineData(null, "")]
    public void TheExtensionIsTheLastThreeCharactersOfALongEnoughAddress(string? img, string expected) =>
        Assert.Equal(expected, Augment.ExtensionOf(img));

    /// <summary>
    /// The absolute value accepts a quaternion and its negation as one turn; the limit allows a
    /// difference of about 1.6 degrees.
    /// </summary>
    private static bool SameTurn(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;

    /// <summary>
    /// A NaN component makes the distance NaN, the comparison false and the assertion fail.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
