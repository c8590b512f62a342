namespace SprocketTrails.Engine.Scenes;

/// <summary>
/// A named object of a scene: a transform, a set of components, a tag and a layer. An object
/// is active in the hierarchy when it and all its parents are active.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> components = new();
    bool activeSelf = true;

    internal GameObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    /// <summary>Physics layer; see <see cref="Layers"/>.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public GameLoop Loop => Scene.Loop;
    public bool IsDestroyed { get; private set; }
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>Makes a child object under this one.</summary>
    public GameObject CreateChild(string name)
    {
        var child = new GameObject(name, Scene);
        child.Transform.SetParent(Transform, keepWorldPose: false);
        return child;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        HierarchyActivationMayHaveChanged(wasActive);
    }

    internal void HierarchyActivationMayHaveChanged(bool wasActive)
    {
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) PropagateActivation(isActive);
    }

    void PropagateActivation(bool nowActive)
    {
        foreach (var component in components.ToArray())
            component.HierarchyActiveChanged(nowActive);
        // Only children whose own flag is set follow a change of their parents. (The object
        // itself is reached here with its flag just cleared when it is hidden.)
        foreach (var child in Transform.Children.ToArray())
            if (child.GameObject.activeSelf) child.GameObject.PropagateActivation(nowActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds an already made component (used by scene builders that set its fields first).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    void AttachComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{Name}'");
        if (component.GameObject != null) throw new InvalidOperationException("a component belongs to one object only");
        component.GameObject = this;
        components.Add(component);
        Scene.Loop.ComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>Depth-first over this object and its descendants, in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectComponents(result, includeInactive);
        return result;
    }

    void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t) into.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.CollectComponents(into, includeInactive);
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Destroys the object, its components and all its children now.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        foreach (var child in Transform.Children.ToArray()) child.GameObject.DestroyTree(wasActive);
        DestroySelf(wasActive);
        if (Transform.Parent != null) Transform.Parent.DetachChildForDestroy(Transform);
        else Scene.DetachRoot(this);
    }

    void DestroyTree(bool parentWasActive)
    {
        bool wasActive = parentWasActive && activeSelf;
        foreach (var child in Transform.Children.ToArray()) child.GameObject.DestroyTree(wasActive);
        DestroySelf(wasActive);
    }

    void DestroySelf(bool wasActive)
    {
        foreach (var c in components) c.Destroy(wasActive);
        IsDestroyed = true;
        Scene.Loop.ObjectDestroyed(this);
    }

    /// <summary>Called when the scene unloads: every object goes, children before parents' flags drop.</summary>
    internal void DestroyForUnload() => DestroyTree(true);

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.MoveToScene(scene);
    }

    public override string ToString() => Transform.Path;
}
