using System.Numerics;
using SprocketTrails.Engine.Maths;

namespace SprocketTrails.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the world
/// pose derived from the chain of parents. Game space: x right, y up, z forward.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Transform? parent;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    // The world pose, worked out when first asked for and kept until this transform or one above
    // it changes: the physics, the bicycle and the drawing read the same poses many times a frame.
    // A transform keeps a value only while its parent keeps the same one, so a change can stop
    // walking down at a transform that keeps nothing.
    Matrix4x4 cachedLocalToWorld;
    Matrix4x4 cachedWorldToLocal;
    Quaternion cachedRotation;
    WorldCache cached;

    [Flags]
    enum WorldCache : byte
    {
        None = 0,
        LocalToWorld = 1,
        WorldToLocal = 2,
        Invertible = 4,
        Rotation = 8,
    }

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public string Name => GameObject.Name;
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    /// <summary>Raised when this transform's own pose is written (not when a parent moves).</summary>
    internal event Action<Transform>? PoseWritten;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            ForgetWorldPose();
            PoseWritten?.Invoke(this);
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            ForgetWorldPose();
            PoseWritten?.Invoke(this);
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            ForgetWorldPose();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Maths.EulerAngles.FromRotation(localRotation);
        set => LocalRotation = Maths.EulerAngles.ToRotation(value);
    }

    public Vector3 Position
    {
        get => parent == null ? localPosition : Vector3.Transform(localPosition, parent.LocalToWorld);
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if ((cached & WorldCache.Rotation) == 0)
            {
                cachedRotation = parent == null ? localRotation : parent.Rotation * localRotation;
                cached |= WorldCache.Rotation;
            }
            return cachedRotation;
        }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Maths.EulerAngles.FromRotation(Rotation);
        set => Rotation = Maths.EulerAngles.ToRotation(value);
    }

    /// <summary>The world scale, ignoring any skew that rotated parents with uneven scale would add.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Local-to-world matrix in System.Numerics' row-vector layout (scale, then rotation, then translation).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if ((cached & WorldCache.LocalToWorld) == 0)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
                cachedLocalToWorld = parent == null ? local : local * parent.LocalToWorld;
                cached |= WorldCache.LocalToWorld;
            }
            return cachedLocalToWorld;
        }
    }

    /// <summary>After a move to another parent, what this transform and those below it kept is wrong whatever it was.</summary>
    void ForgetWorldPoseOfSubtree()
    {
        cached = WorldCache.None;
        foreach (var child in children) child.ForgetWorldPose();
    }

    /// <summary>Drops the kept world pose of this transform and of every one below it.</summary>
    void ForgetWorldPose()
    {
        if (cached == WorldCache.None) return;
        cached = WorldCache.None;
        foreach (var child in children) child.ForgetWorldPose();
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        if ((cached & WorldCache.WorldToLocal) == 0)
        {
            var toWorld = LocalToWorld;
            cached |= Matrix4x4.Invert(toWorld, out cachedWorldToLocal) ? WorldCache.WorldToLocal | WorldCache.Invertible : WorldCache.WorldToLocal;
        }
        if ((cached & WorldCache.Invertible) != 0) return Vector3.Transform(worldPoint, cachedWorldToLocal);
        // A zero scale has no inverse; fall back to undoing position and rotation only.
        return Vector3.Transform(worldPoint - Position, Quaternion.Inverse(Rotation));
    }

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Turns the object so that its forward axis points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Vectors.LookRotation(direction, worldUp);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>Rotates by <paramref name="degrees"/> about a world-space axis through the object's position.</summary>
    public void RotateAround(Vector3 worldAxis, float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * Maths.EulerAngles.Deg2Rad) * Rotation;

    /// <summary>Moves this transform under <paramref name="newParent"/>; keeps the world pose when asked to.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{newParent!.Name}'");
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        parent?.children.Remove(this);
        GameObject.Scene.DetachRoot(GameObject);
        parent = newParent;
        ForgetWorldPoseOfSubtree();
        if (parent != null)
        {
            parent.children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene) GameObject.MoveToScene(parent.GameObject.Scene);
        }
        else GameObject.Scene.AttachRoot(GameObject);
        if (keepWorldPose)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }
        GameObject.HierarchyActivationMayHaveChanged(wasActive);
    }

    static float SafeDivide(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Finds a descendant by a path of child names separated by '/', e.g. "Panel/Title".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
                if (child.Name == part) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The child's index among its siblings (draw order for the UI).</summary>
    public int SiblingIndex => parent == null ? GameObject.Scene.RootIndexOf(GameObject) : parent.children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    internal void DetachChildForDestroy(Transform child) => children.Remove(child);

    /// <summary>"Root/Child/Grandchild": the object's path in its scene.</summary>
    public string Path => parent == null ? Name : parent.Path + "/" + Name;
}
