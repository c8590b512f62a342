using SprocketTrails.Engine.Physics;

namespace SprocketTrails.Engine.Scenes;

/// <summary>A loaded scene: its root objects in hierarchy order and its physics world.</summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();
    PhysicsWorld? physics;

    internal Scene(string name, GameLoop loop)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    public GameLoop Loop { get; }
    public IReadOnlyList<GameObject> RootObjects => roots;
    /// <summary>True while the scene's builder runs: creation of components waits until it is done.</summary>
    public bool IsBuilding { get; internal set; }
    public bool IsUnloaded { get; private set; }

    /// <summary>The scene's physics world, made on first use.</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this);
    internal PhysicsWorld? PhysicsIfAny => physics;

    public GameObject CreateObject(string name)
    {
        var obj = new GameObject(name, this);
        roots.Add(obj);
        return obj;
    }

    internal void AttachRoot(GameObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void DetachRoot(GameObject obj) => roots.Remove(obj);
    internal int RootIndexOf(GameObject obj) => roots.IndexOf(obj);

    /// <summary>Depth-first, hierarchy order: the first object named <paramref name="name"/> that is active in the hierarchy.</summary>
    public GameObject? FindActive(string name)
    {
        foreach (var root in roots)
        {
            var found = FindActive(root, name);
            if (found != null) return found;
        }
        return null;
    }

    static GameObject? FindActive(GameObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindActive(child.GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every object of the scene, depth-first in hierarchy order, active or not.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.GameObject;
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    internal void Unload()
    {
        foreach (var root in roots.ToArray()) root.DestroyForUnload();
        roots.Clear();
        physics?.Dispose();
        physics = null;
        IsUnloaded = true;
    }

    public override string ToString() => Name;
}
