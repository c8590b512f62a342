namespace SprocketTrails.Engine.Scenes;

/// <summary>
/// Scenes registered by name, the active scene and the scene of objects that survive loads.
/// A load requested during a frame takes effect at the start of the next one.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    readonly Dictionary<string, SceneDefinition> definitions = new(StringComparer.Ordinal);
    readonly GameLoop loop;
    readonly List<Scene> loaded = new();
    string? pendingLoad;
    AsyncSceneLoad? pendingAsync;
    AsyncSceneLoad? preparedAhead;

    internal SceneManager(GameLoop loop)
    {
        this.loop = loop;
        Persistent = new Scene(PersistentSceneName, loop);
        loaded.Add(Persistent);
    }

    /// <summary>The scene that holds the objects marked to survive scene loads.</summary>
    public Scene Persistent { get; }
    public Scene? Active { get; private set; }

    /// <summary>
    /// True (a game in a window): frames go on while a background load prepares, and the scene
    /// is activated at the start of the first frame after its preparation has finished. False
    /// (the default: headless runs and tests): the frame after the load was asked for waits for
    /// the preparation, so every run activates the scene at the same frame.
    /// </summary>
    public bool FramesRunDuringPreparation { get; set; }

    /// <summary>Raised after a scene has been built and its components created.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(SceneDefinition definition) => definitions[definition.Name] = definition;

    public void Register(string name, Action<Scene> build) =>
        Register(new SceneDefinition(name, (scene, _) => build(scene)));

    public bool IsRegistered(string name) => definitions.ContainsKey(name);

    /// <summary>Replaces the active scene by <paramref name="name"/> at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        if (!definitions.ContainsKey(name))
        {
            loop.ReportError(new ArgumentException($"no scene named '{name}' is registered", nameof(name)), null);
            return;
        }
        pendingLoad = name;
    }

    /// <summary>Prepares <paramref name="name"/> in the background and activates it when ready.</summary>
    public AsyncSceneLoad LoadSceneAsync(string name)
    {
        if (preparedAhead?.SceneName == name)
        {
            pendingAsync = preparedAhead;
            preparedAhead = null;
            return pendingAsync;
        }
        var load = new AsyncSceneLoad(name);
        if (!definitions.TryGetValue(name, out var definition))
        {
            loop.ReportError(new ArgumentException($"no scene named '{name}' is registered", nameof(name)), null);
            return load;
        }
        StartPreparation(load, definition);
        pendingAsync = load;
        return load;
    }

    /// <summary>
    /// Starts preparing <paramref name="name"/> in the background now, for a later
    /// <see cref="LoadSceneAsync"/> of it to take over (a page that shows for a while before it
    /// loads the scene). A scene without a preparation, or one not registered, is left alone;
    /// asking again for another scene drops the first. Returns the preparation (its progress
    /// shows how far it got), or null when none was started.
    /// </summary>
    public AsyncSceneLoad? PrepareAhead(string name)
    {
        if (preparedAhead?.SceneName == name) return preparedAhead;
        if (!definitions.TryGetValue(name, out var definition) || definition.Prepare == null) return null;
        preparedAhead = new AsyncSceneLoad(name);
        StartPreparation(preparedAhead, definition);
        return preparedAhead;
    }

    static void StartPreparation(AsyncSceneLoad load, SceneDefinition definition) =>
        load.Preparation = definition.Prepare == null
            ? Task.FromResult<object?>(null)
            : Task.Run(() => definition.Prepare(load));

    /// <summary>Moves the object (its root, with all children) into the scene that survives loads.</summary>
    public void MarkPersistent(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        if (root.Scene == Persistent) return;
        root.Scene.DetachRoot(root);
        root.MoveToScene(Persistent);
        Persistent.AttachRoot(root);
    }

    /// <summary>The first active object named <paramref name="name"/>, in the active scene then the surviving objects.</summary>
    public GameObject? FindActive(string name) => Active?.FindActive(name) ?? Persistent.FindActive(name);

    /// <summary>The first component of type <typeparamref name="T"/> on an active object, active scene first.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>();
                if (found != null) return found;
            }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.RootObjects)
                result.AddRange(root.GetComponentsInChildren<T>());
        return result;
    }

    /// <summary>The active scene (if any) then the surviving objects' scene; kept as a list so hot loops can index it.</summary>
    public IReadOnlyList<Scene> LoadedScenes() => loaded;

    /// <summary>Applies a load requested earlier: an immediate one first, else a finished background one.</summary>
    internal void ApplyDueLoads()
    {
        if (pendingLoad != null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            preparedAhead = null;
            Replace(name, null);
            return;
        }
        if (pendingAsync?.Preparation is { } preparation && (preparation.IsCompleted || !FramesRunDuringPreparation))
        {
            // Without frames running meanwhile, the activation waits here; a faulted preparation is reported below.
            if (!preparation.IsCompleted) ((IAsyncResult)preparation).AsyncWaitHandle.WaitOne();
            var load = pendingAsync;
            pendingAsync = null;
            object? prepared = null;
            if (preparation.IsFaulted) loop.ReportError(preparation.Exception!.GetBaseException(), null);
            else prepared = preparation.Result;
            Replace(load.SceneName, prepared);
            load.SetProgress(1f);
            load.IsDone = true;
        }
    }

    void Replace(string name, object? prepared)
    {
        var definition = definitions[name];
        Active?.Unload();
        loop.RestartPhysicsSteps();
        var scene = new Scene(name, loop);
        Active = scene;
        loaded.Clear();
        loaded.Add(scene);
        loaded.Add(Persistent);
        scene.IsBuilding = true;
        try { definition.Build(scene, prepared); }
        catch (Exception e) { loop.ReportError(e, null); }
        finally { scene.IsBuilding = false; }
        foreach (var obj in scene.AllObjects().ToList())
            foreach (var component in obj.Components.ToArray())
                component.CreateIfReady();
        SceneLoaded?.Invoke(scene);
    }
}
