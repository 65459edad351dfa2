using System.Numerics;

namespace Wayfold.Engine.Objects;

/// <summary>
/// Position, rotation and scale of an object and its place among its parent's ordered children.
/// Frame: y up, x east, z north, left-handed; rotations are unit quaternions, angles in degrees.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private bool inverseDirty;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty;

    /// <summary>Counts the changes of the world placement, so that what is worked out from it can be kept until it moves.</summary>
    internal int WorldVersion { get; private set; }

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }

            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            var siblings = Siblings;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    private List<Transform> Siblings => parent?.children ?? World.Roots;

    // The setters leave an unchanged value alone, so that what was worked out from the placement is kept.
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (value == localPosition)
            {
                return;
            }

            localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation; the zero quaternion is taken as identity, others are normalised.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var rotation = Euler.Normalize(value);
            if (rotation == localRotation)
            {
                return;
            }

            localRotation = rotation;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value == localScale)
            {
                return;
            }

            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get
        {
            var m = LocalToWorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set
        {
            var rotation = Euler.Normalize(value);
            LocalRotation = parent is null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
        }
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>World scale as the product of the scales up the chain (exact without skew).</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Local to world, in System.Numerics' row-vector convention (translation in M41..M43).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    /// <summary>World to local; worked out again only after the transform or one above it changed.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            if (inverseDirty)
            {
                worldToLocal = Matrix4x4.Invert(localToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
                inverseDirty = false;
            }

            return worldToLocal;
        }
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var t = newParent; t is not null; t = t.parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
            }
        }
        if (newParent is not null && newParent.World != World)
        {
            throw new InvalidOperationException($"'{Name}' cannot move to an object of another world.");
        }

        Vector3 position = default, scale = default;
        Quaternion rotation = default;
        if (worldPositionStays)
        {
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }
        Siblings.Remove(this);
        parent = newParent;
        Siblings.Add(this);
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y),
                Divide(scale.Z, parentScale.Z));
        }
        MarkDirty();
        GameObject.ParentChanged();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        LocalRotation = rotation;
    }

    /// <summary>Finds a descendant by name or by a path of names ("Holder/Everything").</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var name = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (name.Length == 0)
            {
                continue;
            }

            Transform? next = null;
            foreach (var child in current.children)
            {
                if (name.SequenceEqual(child.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }

            current = next;
        }
        return current;
    }

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var delta = Euler.ToQuaternion(eulerDegrees);
        if (space == Space.Self)
        {
            LocalRotation = localRotation * delta;
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    /// <summary>Turns about a world axis through a world point by the given degrees.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Position = point + Vector3.Transform(Position - point, delta);
        Rotation = delta * Rotation;
    }

    public void Translate(Vector3 translation, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(translation) : translation;

    public void Translate(float x, float y, float z, Space space = Space.Self) =>
        Translate(new Vector3(x, y, z), space);

    /// <summary>Points the forward axis (z) at a world point, keeping the up axis towards <paramref name="up"/>.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = LookRotation(direction, up ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? up = null) => LookAt(target.Position, up);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Turns a local direction into world space, ignoring scale.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) =>
        Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Turns a local vector into world space, with scale.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    /// <summary>Sets local position, rotation and scale from a matrix in System.Numerics' convention.</summary>
    public void SetFromMatrix(Matrix4x4 matrix)
    {
        if (!Matrix4x4.Decompose(matrix, out var scale, out var rotation, out var translation))
        {
            throw new ArgumentException("The matrix has no position, rotation and scale (it is singular or skewed).",
                nameof(matrix));
        }

        localPosition = translation;
        localRotation = Euler.Normalize(rotation);
        LocalScale = scale;
    }

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, f);
        if (right.LengthSquared() < 1e-12f)
        {
            right = Vector3.Cross(MathF.Abs(f.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX, f);
        }

        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(f, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var dot = Vector3.Dot(a, b);
        if (dot > 0.999999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitY, a);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    internal List<Transform> Children => children;

    /// <summary>Moves hierarchy and placement over from the transform this one replaces on its object.</summary>
    internal void TakeOver(Transform old)
    {
        parent = old.parent;
        var siblings = Siblings;
        siblings[siblings.IndexOf(old)] = this;
        children.AddRange(old.children);
        foreach (var child in children)
        {
            child.parent = this;
        }

        old.children.Clear();
        localPosition = old.localPosition;
        localRotation = old.localRotation;
        localScale = old.localScale;
        MarkDirty();
    }

    /// <summary>Places a just-made object, which has no components to tell yet, as the last child.</summary>
    internal void AttachNew(Transform newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
        MarkDirty();
    }

    /// <summary>Takes the object out of the hierarchy at once (destroy).</summary>
    internal void Detach()
    {
        var siblings = Siblings;
        // Scene unloads destroy from the end, so search from there.
        var index = siblings.LastIndexOf(this);
        if (index >= 0)
        {
            siblings.RemoveAt(index);
        }

        parent = null;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        WorldVersion++;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
            * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
        inverseDirty = true;
    }

    private static float Divide(float value, float by) => by == 0f ? value : value / by;
}
