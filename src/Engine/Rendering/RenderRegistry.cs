using System.Runtime.CompilerServices;

namespace SprocketTrails.Engine.Rendering;

/// <summary>
/// The active renderers, cameras, suns and environments of one game loop. Components join it
/// when they become active and leave when they stop, so drawing a frame never walks the scene tree.
/// </summary>
public sealed class RenderRegistry
{
    static readonly ConditionalWeakTable<GameLoop, RenderRegistry> Registries = new();

    readonly List<MeshRenderer> renderers = new();
    readonly List<Camera> cameras = new();
    readonly List<DirectionalLight> lights = new();
    readonly List<SceneEnvironment> environments = new();

    RenderRegistry() { }

    public static RenderRegistry Of(GameLoop loop) => Registries.GetValue(loop, static _ => new RenderRegistry());

    /// <summary>Active mesh renderers, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Active cameras in the order they became active.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<DirectionalLight> Lights => lights;
    public IReadOnlyList<SceneEnvironment> Environments => environments;

    /// <summary>The camera that draws the frame: the most recently activated one still active.</summary>
    public Camera? MainCamera => cameras.Count == 0 ? null : cameras[^1];

    /// <summary>The sun: the first active one.</summary>
    public DirectionalLight? Sun => lights.Count == 0 ? null : lights[0];

    /// <summary>The environment of the active scene if it has one, else any active one.</summary>
    public SceneEnvironment? CurrentEnvironment
    {
        get
        {
            foreach (var environment in environments)
                if (environment.GameObject.Scene == environment.Loop.Scenes.Active) return environment;
            return environments.Count == 0 ? null : environments[0];
        }
    }

    // Renderers are many and come and go with pickups: remove by swapping in the last one.
    internal void Add(MeshRenderer renderer)
    {
        renderer.RegistryIndex = renderers.Count;
        renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        int index = renderer.RegistryIndex;
        if (index < 0) return;
        var last = renderers[^1];
        renderers[index] = last;
        last.RegistryIndex = index;
        renderers.RemoveAt(renderers.Count - 1);
        renderer.RegistryIndex = -1;
    }

    internal void Add(Camera camera) => cameras.Add(camera);
    internal void Remove(Camera camera) => cameras.Remove(camera);
    internal void Add(DirectionalLight light) => lights.Add(light);
    internal void Remove(DirectionalLight light) => lights.Remove(light);
    internal void Add(SceneEnvironment environment) => environments.Add(environment);
    internal void Remove(SceneEnvironment environment) => environments.Remove(environment);
}
