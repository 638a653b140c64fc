using System.Numerics;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, and its place in the hierarchy.
/// World values are derived from the parent chain and cached until something above changes.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Matrix4x4 _worldInverse = Matrix4x4.Identity;
    private bool _dirty = true;
    private bool _inverseDirty = true;

    public Transform? Parent { get; private set; }

    /// <summary>
    /// Counts every time some transform's world placement went stale; what caches world shapes (the physics
    /// queries) compares it to see whether anything moved since. Worlds run one at a time, so a plain count will do.
    /// </summary>
    internal static long Changes { get; private set; }

    /// <summary>The <see cref="Changes"/> count at which this transform's world placement last went stale.</summary>
    internal long Version { get; private set; }

    /// <summary>Tells the caches of world shapes that something they depend on changed.</summary>
    internal static void NoteChange() => Changes++;

    public int ChildCount => _children.Count;

    public Transform Root => Parent is null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local Euler angles in degrees (z is the 2D rotation).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 Position
    {
        get => World.Translation;
        // The parent's inverse matrix turns the world point into a local one: under an unrotated
        // parent at x 10 with scale 2, world x 16 becomes local 3.
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // Concatenate applies its first argument first, so the local rotation comes before the
        // parent's. The setter undoes the parent last: under a parent turned 30 degrees about z, a
        // world turn of 90 stores 60.
        get => Parent is null ? _localRotation : Quaternion.Concatenate(_localRotation, Parent.Rotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>World Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>The scale in the world, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (row vectors, as System.Numerics uses).</summary>
    public Matrix4x4 World
    {
        get
        {
            if (_dirty)
            {
                // With row vectors the leftmost factor acts first: scale, then rotation, then
                // translation, then the parent's matrix.
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                            Matrix4x4.CreateTranslation(_localPosition);
                _world = Parent is null ? local : local * Parent.World;
                _dirty = false;
                _inverseDirty = true;
            }

            return _world;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // World is read before the flag is tested, because rebuilding it sets _inverseDirty.
            var w = World;
            if (_inverseDirty)
            {
                Matrix4x4.Invert(w, out _worldInverse);
                _inverseDirty = false;
            }

            return _worldInverse;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, World);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>
    /// Applies rotation and scale but no translation, so a scaled transform changes the vector's
    /// length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.TransformNormal(local, World);

    public Transform GetChild(int index) => _children[index];

    /// <summary>The index among the parent's children (or among the scene's root objects).</summary>
    public int SiblingIndex => Parent is not null ? Parent._children.IndexOf(this) : SceneObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.SetRootIndex(index);
            return;
        }

        var list = Parent._children;
        list.Remove(this);
        // The index is clamped after the removal, when Count is the slot past the last child:
        // moving A to int.MaxValue in A, B, C inserts it at 2, giving B, C, A.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves this transform under <paramref name="parent"/> (null: to the scene root), keeping its world placement unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // Walks up from the new parent, itself included, before anything changes, so a refused
        // move leaves the hierarchy as it was.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
            }
        }

        // These are derived from the parent chain, so they must be read before Parent changes.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (Parent is not null)
        {
            Parent._children.Remove(this);
        }
        else
        {
            SceneObject.DetachFromRoots();
        }

        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            SceneObject.MoveToScene(parent.SceneObject.Scene);
        }
        else
        {
            SceneObject.AttachToRoots();
        }

        // The fields are written directly because the MarkDirty below covers all three. A world
        // scale of 2 under a parent scale of 4 becomes a local 0.5.
        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localPosition = parent is null ? position : Vector3.Transform(position, Invert(parent.World));
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Concatenate(rotation, Quaternion.Inverse(parent.Rotation)));
            _localScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }

        // Needed even when the local values are kept, since a new parent alone changes the world
        // matrix.
        MarkDirty();
        if (wasActive != SceneObject.ActiveInHierarchy)
        {
            Core.World.Current.Lifecycle.HierarchyActiveChanged(SceneObject);
        }
    }

    /// <summary>Finds a direct child by name, or a descendant by a path such as "Arm/Hand".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current._children)
            {
                if (c.Name == part)
                {
                    // The first child of that name wins, and the search does not go back to try a
                    // later namesake if the rest of the path fails under it.
                    next = c;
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

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so a transform counts as a child of itself.
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Detaches every child to the scene root, keeping their world placement.</summary>
    public void DetachChildren()
    {
        // SetParent removes the child from this list, so walking backwards keeps the remaining
        // indices valid.
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            _children[i].SetParent(null);
        }
    }

    internal List<Transform> ChildList => _children;

    /// <summary>
    /// Changes only the parent's side of the link; the child still points at its parent until
    /// ClearParentForDestroy is called on it.
    /// </summary>
    internal void RemoveChildForDestroy(Transform child) => _children.Remove(child);

    internal void ClearParentForDestroy() => Parent = null;

    private void MarkDirty()
    {
        _inverseDirty = true;

        // A dirty transform has only dirty descendants: a child's matrix is computed from its parent's, which cleans the parent first.
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        Version = ++Changes;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world scale is kept as the local one.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    private static Matrix4x4 Invert(Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inv);
        return inv;
    }
}
