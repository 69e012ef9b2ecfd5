/*
 * Keeps a tree of poses in which only the local position, rotation and scale are stored as truth.
 * Setters for world values convert them to local ones through the parent, and changes to the pose
 * or parent end in MarkChanged, which marks the subtree stale and then raises Changed. World
 * getters call Refresh, which recomputes a stale pose from the parent's on demand. The rule that
 * makes this work is that below a stale transform everything is stale too.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine;

/// Position, rotation and scale of a game object, relative to its parent; the world pose is derived and cached.
public sealed class Transform : Component
{
    /// <summary>
    /// The list order is the sibling order. Each entry's _parent points back here, so both sides
    /// must be changed together.
    /// </summary>
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    /// <summary>
    /// Kept at unit length: the writers normalize it or take it from a rotation that already is.
    /// </summary>
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _dirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Shared by the transforms of all worlds and wraps on overflow, so compare it for inequality,
    /// not for greater.
    /// </summary>
    private static int s_hierarchyVersion;

    internal Transform()
    {
    }

    /// Raised after this transform's local pose changed (not when a parent moved).
    public event Action? Changed;

    public Transform? Parent => _parent;

    /// Counts every change of any transform's parent, so that a watcher of a chain of parents rechecks it only
    /// after one.
    internal static int HierarchyVersion => Volatile.Read(ref s_hierarchyVersion);

    public int ChildCount => _children.Count;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
                t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Setting an equal value neither marks the subtree stale nor raises Changed.
            if (_localPosition == value)
                return;
            _localPosition = value;
            MarkChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalized before the comparison, so a scaled version of the current rotation may
            // count as no change. The input must not be zero, which has no unit form.
            value = Quaternion.Normalize(value);
            if (_localRotation == value)
                return;
            _localRotation = value;
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value)
                return;
            _localScale = value;
            MarkChanged();
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // Goes through LocalPosition, so the equality check and the change event apply to world
        // positions too.
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        // The world rotation is parent * local, so the local one is inverse(parent) * world. With
        // the parent turned 90 degrees about Y and a wanted 120 about Y, the local rotation
        // becomes 30.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// Euler angles in degrees of the world rotation, each in [0, 360).
    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    /// The world scale, exact for uniformly scaled and unrotated parents.
    public Vector3 LossyScale
    {
        get
        {
            // Multiplies per axis up the chain: a local scale of 2 under parents of 3 and 0.5
            // gives 3.
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent)
                s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        // Replaces the whole rotation, so any earlier roll about the forward axis is lost.
        set => Rotation = Quat.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Quat.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    /// Row-vector matrix: a local point p goes to the world as Vector3.Transform(p, LocalToWorldMatrix).
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>
    /// A scale of zero on any axis makes the matrix impossible to invert. The identity is used
    /// then, and InverseTransformPoint returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    // Scale, then rotation, then translation, written out: the same numbers as the three matrices' product.
    public Matrix4x4 LocalMatrix
    {
        get
        {
            // Each row of the rotation is one local axis, so scaling a row scales that axis. With
            // no rotation, scale (2, 1, 1) and position (5, 0, 0), the local point (1, 0, 0) goes
            // to (7, 0, 0).
            var m = Matrix4x4.CreateFromQuaternion(_localRotation);
            var s = _localScale;
            m.M11 *= s.X;
            m.M12 *= s.X;
            m.M13 *= s.X;
            m.M21 *= s.Y;
            m.M22 *= s.Y;
            m.M23 *= s.Y;
            m.M31 *= s.Z;
            m.M32 *= s.Z;
            m.M33 *= s.Z;
            m.M41 = _localPosition.X;
            m.M42 = _localPosition.Y;
            m.M43 = _localPosition.Z;
            return m;
        }
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// A root asks its world for the index; without a world the answer is 0.
    /// </summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.World?.RootIndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            GameObject.World?.SetRootIndex(GameObject, index);
            return;
        }
        // Removal comes first, so Count no longer includes this transform and is a valid index for
        // the end. With three children, int.MaxValue is clamped to 2, the last place.
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// Finds a direct child by name, or a descendant by a path of names separated by '/'.
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            // Takes the first sibling with a matching name and does not go back: if that one lacks
            // the next part of the path, the result is null even when a later sibling of the same
            // name has it.
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// Finds the first descendant with the name, searching depth-first.
    public Transform? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.GameObject.Name == name)
                return child;
            // A child's whole subtree is searched before its next sibling, so a deep match under
            // the first child wins over a direct second child.
            var found = child.FindDeep(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it is true for the transform itself. SetParent relies on
        // that to refuse a transform as its own parent.
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"{Name} cannot become a child of its own descendant {parent.Name}");
        if (parent is not null && parent.GameObject.World != GameObject.World)
            throw new InvalidOperationException($"{Name} and {parent.Name} do not belong to the same world");

        // Must be read before the links change, since these getters go through _parent.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        Interlocked.Increment(ref s_hierarchyVersion);
        GameObject.World?.OnParentChanged(GameObject);
        GameObject.World?.Rendering.OnHierarchyChanged();

        if (worldPositionStays)
        {
            // Without this block the local pose is kept and the object moves with its new parent.
            // Example: at world (5, 0, 0) with scale 1, under an unrotated parent at (2, 0, 0)
            // with scale 2, the local position becomes (1.5, 0, 0) and the scale 0.5. The fields
            // are written directly so that Changed is raised just once, below.
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            _localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        MarkChanged();
        GameObject.RefreshHierarchyActivity();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // The order of the two does not matter, as turning an object leaves its own position
        // alone. Changed can be raised twice.
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkChanged();
    }

    /// <summary>
    /// Applies scale, rotation and position; the direction variant below uses rotation only, and
    /// the vector variant leaves out position.
    /// </summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// Rotates a direction into world space, ignoring scale.
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// Transforms a vector by rotation and scale, ignoring position.
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        // Within a millionth of a unit (1e-6 squared is 1e-12) there is no usable direction, so
        // the rotation is left as it is.
        if (direction.LengthSquared() > 1e-12f)
            Rotation = Quat.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// Rotates by Euler angles in degrees, about local axes unless asked for world axes.
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        // In a quaternion product the right factor acts first. Putting q on the left therefore
        // turns about world axes, and on the right about the object's own.
        var q = Quat.Euler(eulerDegrees);
        if (worldSpace)
            Rotation = q * Rotation;
        else
            LocalRotation = _localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Quat.AngleAxis(degrees, axis);
        if (worldSpace)
            Rotation = q * Rotation;
        else
            LocalRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quat.AngleAxis(degrees, axis);
        // Turns the offset from the point, then the object by the same angle, so it keeps its side
        // towards the point. From (3, 0, 0), 180 degrees about Y around (1, 0, 0) leads to (-1, 0,
        // 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// Moves by a vector in local axes unless asked for world axes.
    public void Translate(Vector3 translation, bool worldSpace = false)
    {
        // The local direction is only rotated, not scaled, so the distance is in world units
        // whatever the scale.
        Position += worldSpace ? translation : TransformDirection(translation);
    }

    internal List<Transform> ChildList => _children;

    internal void CopyLocalPose(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkChanged();
    }

    /// <summary>
    /// Links without the checks and world notifications of SetParent, and keeps the child's local
    /// pose. The child must have no parent yet, as no earlier parent's list is updated.
    /// </summary>
    internal void AttachChild(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        Interlocked.Increment(ref s_hierarchyVersion);
        child.MarkChanged();
    }

    /// <summary>
    /// Keeps the local pose, which from here on is the world pose, and does not notify the world.
    /// </summary>
    internal void DetachFromParent()
    {
        _parent?._children.Remove(this);
        _parent = null;
        Interlocked.Increment(ref s_hierarchyVersion);
        MarkChanged();
    }

    /// <summary>
    /// A parent scale of nearly zero has no useful quotient, so the world scale is kept as the
    /// local one instead of becoming infinite.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    private void MarkChanged()
    {
        // Marked stale before the event, so that a handler reading the world pose gets the new
        // one.
        MarkDirty();
        Changed?.Invoke();
    }

    private void MarkDirty()
    {
        // Stopping here is correct only because the descendants of a stale transform are stale
        // already. Ten moves without a read in between walk the subtree once.
        if (_dirty)
            return;
        _dirty = true;
        foreach (var child in _children)
            child.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty)
            return;
        var local = LocalMatrix;
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes the parent first, so the chain is brought up
            // to date from the root down and a clean transform never has a stale parent. The
            // rotation is combined separately because the matrix also contains scale.
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
