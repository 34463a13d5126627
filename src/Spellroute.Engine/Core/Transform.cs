using System.Numerics;

namespace Spellroute.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the hierarchy.
/// World values are derived lazily and cached until this transform or an ancestor changes.
/// Every scene object has exactly one, created with it.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    private bool worldDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    /// <summary>Bumped on every change of this transform or an ancestor; lets caches (physics, renderer) skip work.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Gives the list of children room for <paramref name="count"/>, so that parenting that many later allocates nothing.</summary>
    public void EnsureChildRoom(int count) => children.EnsureCapacity(count);

    public TransformChildren Children => new(children);

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null)
                t = t.parent;
            return t;
        }
    }

    /// <summary>Index among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex => parent != null ? ReferenceLists.IndexOf(parent.children, this) : SceneObject.RootIndex();

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local Euler angles in degrees (0..360 on read).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return worldPosition;
        }
        set
        {
            if (parent == null)
            {
                LocalPosition = value;
                return;
            }

            parent.UpdateWorld();
            var rel = Vector3.Transform(value - parent.worldPosition, Quaternion.Conjugate(parent.worldRotation));
            LocalPosition = MathUtil.DivideOrZero(rel, parent.worldScale);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        set
        {
            if (parent == null)
            {
                LocalRotation = value;
                return;
            }

            LocalRotation = Quaternion.Conjugate(parent.Rotation) * Quaternion.Normalize(value);
        }
    }

    /// <summary>World Euler angles in degrees (0..360 on read).</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>The world scale, ignoring any shear that rotated parents with uneven scale would cause.</summary>
    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            return worldScale;
        }
    }

    /// <summary>Local −Z in world space.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(MathUtil.Forward, Rotation);
        set => Rotation = MathUtil.LookRotation(value, MathUtil.Up);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(MathUtil.Up, Rotation);

    /// <summary>Scale, then rotation, then translation; row-vector convention of System.Numerics.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        UpdateWorld();
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        UpdateWorld();
        return MathUtil.DivideOrZero(Vector3.Transform(world - worldPosition, Quaternion.Conjugate(worldRotation)), worldScale);
    }

    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Conjugate(Rotation));

    /// <summary>Turns this transform so that its forward axis points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() > 1e-12f)
            Rotation = MathUtil.LookRotation(dir, up);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, MathUtil.Up);

    public void LookAt(Transform target) => LookAt(target.Position, MathUtil.Up);

    /// <summary>Rotates by Euler angles in degrees, about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.Euler(eulerDegrees);

    /// <summary>Rotates about a world-space axis by <paramref name="degrees"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>
    /// Re-parents this transform (null makes it a root of its scene). With <paramref name="keepWorldPose"/>
    /// the world position, rotation and (as far as possible) scale stay as they were.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent)
            return;
        for (var t = newParent; t != null; t = t.parent)
        {
            if (t == this)
                throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant.");
        }

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (keepWorldPose)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        var wasRoot = parent == null;
        if (parent != null)
            ReferenceLists.Remove(parent.children, this);
        if (wasRoot && newParent != null)
            SceneObject.DetachFromRoots();
        // a template subtree parented under a live object (or the reverse) takes its new parent's scene
        if (newParent != null && newParent.SceneObject.Scene != SceneObject.Scene)
            SceneObject.SetSceneRecursive(newParent.SceneObject.Scene);
        parent = newParent;
        newParent?.children.Add(this);
        if (parent == null)
            SceneObject.AttachToRoots();

        if (keepWorldPose)
        {
            if (parent == null)
            {
                localPosition = pos;
                localRotation = rot;
                localScale = scale;
            }
            else
            {
                parent.UpdateWorld();
                localRotation = Quaternion.Normalize(Quaternion.Conjugate(parent.worldRotation) * rot);
                localPosition = MathUtil.DivideOrZero(Vector3.Transform(pos - parent.worldPosition, Quaternion.Conjugate(parent.worldRotation)), parent.worldScale);
                localScale = MathUtil.DivideOrZero(scale, parent.worldScale);
            }
        }

        MarkDirty();
        SceneObject.OnParentChanged();
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Hips/Spine/Head"), or null.</summary>
    public Transform? Find(string path)
    {
        // walked in place, part by part, so that a lookup in the middle of play (a statue's torso) makes no strings
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var c in current.children)
            {
                if (part.SequenceEqual(c.SceneObject.Name))
                {
                    next = c;
                    break;
                }
            }

            if (next == null)
                return null;
            current = next;
            if (slash < 0)
                return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Finds the first descendant (depth first) with this name, or null.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.SceneObject.Name == name)
                return c;
            var found = c.FindDeep(name);
            if (found != null)
                return found;
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (t == other)
                return true;
        }

        return false;
    }

    internal void RemoveChildForDestroy(Transform child) => ReferenceLists.Remove(children, child);

    internal void ClearParentForDestroy() => parent = null;

    /// <summary>Copies the local pose of another transform; used when cloning.</summary>
    internal void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty();
    }

    internal void AddChildForClone(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.MarkDirty();
    }

    private void MarkDirty()
    {
        Version++;
        worldDirty = true;
        foreach (var c in children)
            c.MarkDirty();
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
            return;
        if (parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.UpdateWorld();
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
            worldScale = parent.worldScale * localScale;
        }

        worldDirty = false;
    }
}
