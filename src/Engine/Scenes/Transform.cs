using System.Numerics;
using Engine.Numerics;

namespace Engine.Scenes;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vec3 _localPosition;
    private Quat _localRotation = Quat.Identity;
    private Vec3 _localScale = Vec3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// The descendant at <paramref name="path"/>: child names separated by '/', each step taking the first child of
    /// that name; an empty path is this transform itself. Null when a step finds no child.
    /// </summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        if (path.Length == 0) return current;
        foreach (var name in path.Split('/'))
        {
            current = current.ChildNamed(name);
            if (current is null) return null;
        }
        return current;
    }

    /// <summary>The first child of that name; null when there is none.</summary>
    internal Transform? ChildNamed(string name)
    {
        foreach (var child in _children)
            if (child.SceneObject.Name == name) return child;
        return null;
    }

    public Vec3 LocalPosition { get => _localPosition; set => _localPosition = value; }
    public Quat LocalRotation { get => _localRotation; set => _localRotation = Quat.Normalize(value); }
    public Vec3 LocalScale { get => _localScale; set => _localScale = value; }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vec3 LocalEulerAngles
    {
        set => LocalRotation = Quat.CreateFromYawPitchRoll(value.Y * GameMath.Deg2Rad, value.X * GameMath.Deg2Rad, value.Z * GameMath.Deg2Rad);
    }

    /// <summary>Local-to-parent matrix (row vectors: scale, then rotate, then translate).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;

    public Vec3 Position
    {
        get => Parent is null ? _localPosition : Vec3.Transform(_localPosition, Parent.LocalToWorldMatrix);
        set
        {
            if (Parent is null) { _localPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorldMatrix, out var inverse);
            _localPosition = Vec3.Transform(value, inverse);
        }
    }

    public Quat Rotation
    {
        get => Parent is null ? _localRotation : Quat.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quat.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring any skew a rotated parent may add.</summary>
    public Vec3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vec3 Forward => Vec3.Transform(Vec3.UnitZ, Rotation);
    public Vec3 Up => Vec3.Transform(Vec3.UnitY, Rotation);
    public Vec3 Right => Vec3.Transform(Vec3.UnitX, Rotation);

    public Vec3 TransformPoint(Vec3 local) => Vec3.Transform(local, LocalToWorldMatrix);

    /// <summary>Turns the object so that its forward (+z) axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vec3 target) => LookAt(target, Vec3.UnitY);

    public void LookAt(Vec3 target, Vec3 worldUp)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        forward = Vec3.Normalize(forward);
        var right = Vec3.Cross(worldUp, forward);
        if (right.LengthSquared() < 1e-12f) right = Vec3.Cross(Vec3.UnitX, forward);
        right = Vec3.Normalize(right);
        var up = Vec3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        Rotation = Quat.CreateFromRotationMatrix(basis);
    }

    /// <summary>Moves this transform under <paramref name="parent"/>, keeping its world pose when asked.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent!.SceneObject.Name}'.");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
            _localScale = parent is null ? scale : scale / parent.LossyScale;
        }
        SceneObject.OnParentChanged();
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }
}
