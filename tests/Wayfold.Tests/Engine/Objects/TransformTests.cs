/*
 * Checks the rotation, parenting and lookup rules of transforms, and the Euler conversions behind
 * them. Angles are degrees in x, y, z order, with +Z forward and +Y up. The tests place objects in
 * a World, change them through Transform and compare within a tolerance, using Near for vectors
 * and SameTurn for quaternions. xUnit builds a new instance for each test case, so no case meets
 * another's objects.
 */
using System.Numerics;
using Wayfold.Engine.Objects;

namespace Wayfold.Tests.Engine.Objects;

public class TransformTests
{
    private const float Tolerance = 1e-3f;
    private readonly World world = new();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation describe the same rotation, hence the absolute value. The dot
    /// product is the cosine of half the angle between the turns, so the limit allows about half a
    /// degree.
    /// </summary>
    private static void SameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Readings fold into one form: pitch 120 comes back as 60 with yaw and roll half turned. At
    /// pitch 90 or -90 yaw and roll share an axis, so roll reads 0 and yaw takes both: 30 - 20 = 10
    /// looking down, 30 + 20 = 50 looking up.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(0, 90, 0, 0, 90, 0)]
    [InlineData(30, 45, 60, 30, 45, 60)]
    [InlineData(-30, -45, -60, 330, 315, 300)]
    [InlineData(10, 370, 0, 10, 10, 0)]
    [InlineData(120, 0, 0, 60, 180, 180)]
    [InlineData(90, 30, 0, 90, 30, 0)]
    [InlineData(90, 30, 20, 90, 10, 0)]
    [InlineData(-90, 30, 20, 270, 50, 0)]
    public void EulerReadsBackInZeroTo360WithOneRuleAtNinetyPitch(float x, float y, float z, float ex, float ey,
        float ez)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var read = Euler.FromQuaternion(q);
        // The comparison does not wrap, so a reading of 359.99 where 0 is expected would fail.
        Near(new Vector3(ex, ey, ez), read, 0.05f);
        SameTurn(q, Euler.ToQuaternion(read));
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void YawTurnsNorthTowardsEastAndNegativePitchLooksUp(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject(world, "T").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        // Quaternion products apply the rightmost factor first, so this turns 30 degrees about Z,
        // then 45 about X, then 90 about Y.
        var composed = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6);
        SameTurn(composed, Euler.ToQuaternion(45, 90, 30));
    }

    [Fact]
    public void ZeroQuaternionIsIdentityAndOthersAreNormalised()
    {
        var t = new GameObject(world, "T").Transform;
        t.Rotation = new Quaternion(0, 0, 0, 0);
        Assert.Equal(Quaternion.Identity, t.Rotation);
        Near(Vector3.Zero, Euler.FromQuaternion(default));
        // Length is the square root of 8; scaled to 1 it is a quarter turn about Y, which the
        // Euler reading below confirms.
        t.LocalRotation = new Quaternion(0, 2, 0, 2);
        Assert.Equal(1f, t.LocalRotation.Length(), 4);
        Near(new Vector3(0, 90, 0), t.LocalEulerAngles);
    }

    [Theory]
    [InlineData(0, 0, 10, 0, 1, 0)]
    [InlineData(10, 0, 0, 0, 1, 0)]
    [InlineData(3, 4, -2, 0, 1, 0)]
    [InlineData(0, 10, 0, 0, 0, 1)]
    public void LookAtPointsForwardAtTheTarget(float tx, float ty, float tz, float ux, float uy, float uz)
    {
        var t = new GameObject(world, "T").Transform;
        t.Position = new Vector3(1, 1, 1);
        var target = new Vector3(tx, ty, tz);
        t.LookAt(target, new Vector3(ux, uy, uz));
        Near(Vector3.Normalize(target - t.Position), t.Forward);
        // Up cannot match the hint when forward is tilted towards it, so the test only demands
        // that it does not point to the opposite side.
        Assert.True(Vector3.Dot(t.Up, new Vector3(ux, uy, uz)) >= -Tolerance);
        Assert.True(MathF.Abs(Vector3.Dot(t.Right, t.Forward)) < Tolerance);
    }

    [Fact]
    public void InverseTransformPointUndoesTheWholeChain()
    {
        var parent = new GameObject(world, "Parent").Transform;
        parent.Position = new Vector3(10, 0, 5);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject(world, "Child", parent.GameObject).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // The child's (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0) and moved
        // by (10, 0, 5).
        Near(new Vector3(12, 0, 5), child.Position);
        var point = new Vector3(3, -1, 7);
        Near(point, child.TransformPoint(child.InverseTransformPoint(point)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 5)));
    }

    [Fact]
    public void SetParentKeepsWorldPlacementUnlessAsked()
    {
        var parent = new GameObject(world, "Parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var a = new GameObject(world, "A").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.SetParent(parent);
        Near(new Vector3(1, 2, 3), a.Position);
        Near(Vector3.Zero, a.EulerAngles);
        var b = new GameObject(world, "B").Transform;
        b.Position = new Vector3(1, 0, 0);
        // Here the local numbers stay and the world position changes instead, the reverse of the
        // default used for A.
        b.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), b.LocalPosition);
        Assert.Equal(new[] { "A", "B" }, Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).Name));
    }

    [Fact]
    public void RotateSelfAndWorldDifferOnATiltedObject()
    {
        var self = new GameObject(world, "Self").Transform;
        var inWorld = new GameObject(world, "World").Transform;
        self.EulerAngles = inWorld.EulerAngles = new Vector3(0, 0, 90);
        // After the tilt the object's own Y axis points along world -X, so turning about it swings
        // forward up to +Y. Turning about world Y takes forward to +X instead.
        self.Rotate(new Vector3(0, 90, 0));
        inWorld.Rotate(new Vector3(0, 90, 0), Space.World);
        Near(new Vector3(0, 1, 0), self.Forward);
        Near(new Vector3(1, 0, 0), inWorld.Forward);
    }

    [Fact]
    public void SetFromMatrixTakesPositionRotationAndScale()
    {
        var t = new GameObject(world, "T").Transform;
        var rotation = Euler.ToQuaternion(10, 20, 30);
        // System.Numerics multiplies row vectors, so the leftmost factor acts first: scale,
        // rotate, translate. The three unequal scales would expose swapped axes.
        t.SetFromMatrix(Matrix4x4.CreateScale(2, 3, 4) * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(1, 2, 3));
        Near(new Vector3(1, 2, 3), t.LocalPosition);
        Near(new Vector3(2, 3, 4), t.LocalScale);
        SameTurn(rotation, t.LocalRotation);
    }

    [Fact]
    public void FindWalksNamesAndPathsAndSiblingIndexReorders()
    {
        var holder = new GameObject(world, "Holder");
        var everything = new GameObject(world, "Everything", holder);
        var other = new GameObject(world, "Other", holder);
        new GameObject(world, "Deep", everything);
        Assert.Same(everything.Transform, holder.Transform.Find("Everything"));
        Assert.Equal("Deep", holder.Transform.Find("Everything/Deep")?.Name);
        Assert.Null(holder.Transform.Find("Everything/Missing"));
        // A path given to the world starts with the root object's name, while one given to a
        // transform starts below that transform.
        Assert.Same(everything, world.Find("Holder/Everything"));
        // Moving Other to the front pushes Everything from index 0 to 1.
        other.Transform.SiblingIndex = 0;
        Assert.Same(other.Transform, holder.Transform.GetChild(0));
        Assert.Equal(1, everything.Transform.SiblingIndex);
    }
}
