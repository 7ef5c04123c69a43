using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a game object, relative to its parent. World values (matrix, rotation, lossy
/// scale, and the inverse matrix a world-space write needs) are derived on read and cached.
/// <para>A write touches only this transform: it bumps its own stamp and the world's transform epoch, and never walks
/// the children (a walking visitor's figure has some twenty). A read first checks the epoch: when nothing in the world
/// has moved since this transform was last checked, its cache is good as it stands; otherwise it checks its parent
/// (recursively, each ancestor at most once an epoch) and recomputes only when its own local values or its parent's
/// world values changed since it last computed. So a renderer reading thousands of objects between frames pays one
/// comparison each, and a child read right after its parent moved still sees the move.</para>
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private readonly World world;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;

    // Bumped by every change of this transform's local values or parent.
    private int localStamp = 1;
    // Bumped every time the world values are recomputed; children compare it with the one they were computed from.
    private int worldStamp;
    private int builtLocalStamp;
    private int builtParentStamp;
    private int inverseStamp = -1;
    // The world's transform epoch when this cache was last confirmed.
    private long checkedEpoch = -1;

    internal Transform(GameObject owner)
    {
        GameObject = owner;
        world = owner.World;
    }

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;
    public string Name => GameObject.Name;

    /// <summary>Changes every time this transform's world matrix may have changed (used by caches such as the physics grid).</summary>
    public int Version
    {
        get
        {
            Ensure();
            return worldStamp;
        }
    }

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Changed(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll), applied in Unity's Z, X, Y order.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Ensure();
            return localToWorld;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Ensure();
            return worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>Product of the scales up the hierarchy (ignores skew from rotated parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Ensure();
            return lossyScale;
        }
    }

    /// <summary>+Z in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    /// <summary>The inverse of <see cref="LocalToWorldMatrix"/>, computed once per change of it.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Ensure();
            if (inverseStamp != worldStamp)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                inverseStamp = worldStamp;
            }
            return worldToLocal;
        }
    }

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), up);
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Sets the local position and rotation together (one change).</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        Changed();
    }

    /// <summary>Sets the world position and rotation together (one change, one inverse of the parent).</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent == null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            localPosition = Vector3.Transform(position, Parent.WorldToLocalMatrix);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
        }
        Changed();
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        GameObject.OnParentChanged(wasActive);

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }
        Changed();
    }

    /// <summary>The child at a slash-separated path of names ("Wall/Up"), or null.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var child in current.children)
                if (child.Name == part) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The first descendant (depth first) with this name, or null.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name) return child;
            var found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Path of names from the root ("Ground_1_0/Wall/Up").</summary>
    public string GetPath() => Parent == null ? Name : Parent.GetPath() + "/" + Name;

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
        Changed();
    }

    private void Changed()
    {
        localStamp++;
        world.TransformEpoch++;
    }

    private void Ensure()
    {
        if (checkedEpoch != world.TransformEpoch) Refresh();
    }

    private void Refresh()
    {
        var parent = Parent;
        if (parent != null)
        {
            if (parent.checkedEpoch != world.TransformEpoch) parent.Refresh();
            if (builtLocalStamp != localStamp || builtParentStamp != parent.worldStamp) Recalculate(parent);
        }
        else if (builtLocalStamp != localStamp) Recalculate(null);
        checkedEpoch = world.TransformEpoch;
    }

    private void Recalculate(Transform? parent)
    {
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
            builtParentStamp = 0;
        }
        else
        {
            localToWorld = local * parent.localToWorld;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            lossyScale = parent.lossyScale * localScale;
            builtParentStamp = parent.worldStamp;
        }
        builtLocalStamp = localStamp;
        worldStamp++;
    }
}
