/*
 * Checks that a loop's RenderRegistry follows which renderers, cameras, lights and environments
 * are active. The tests build objects in a TestWorld, run frames, switch objects off or destroy
 * them, and then read the registry. Several reads come right after a change with no frame in
 * between, so those changes have to reach the registry at once.
 */
using SprocketTrails.Engine.Rendering;

namespace SprocketTrails.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another's objects.
    /// </summary>
    readonly TestWorld world = new();
    RenderRegistry Registry => RenderRegistry.Of(world.Loop);

    [Fact]
    public void Renderers_are_listed_exactly_while_they_are_active()
    {
        var renderers = Enumerable.Range(0, 5).Select(i => world.Create($"Box{i}").AddComponent<MeshRenderer>()).ToArray();
        world.Frames(1);
        Assert.Equal(renderers.ToHashSet(), Registry.Renderers.ToHashSet());

        // Three ways to stop drawing: the object is switched off, the component is disabled, or
        // the object is destroyed. All must take the renderer off the list.
        renderers[1].GameObject.SetActive(false);
        renderers[3].Enabled = false;
        renderers[0].GameObject.Destroy();
        world.Frames(1);
        Assert.Equal(new[] { renderers[2], renderers[4] }.ToHashSet(), Registry.Renderers.ToHashSet());

        renderers[1].GameObject.SetActive(true);
        // No frame has run since the object was switched back on. The count is the two left over
        // plus this one.
        Assert.Equal(3, Registry.Renderers.Count);
        Assert.Contains(renderers[1], Registry.Renderers);
    }

    [Fact]
    public void Unloading_the_scene_empties_the_registry()
    {
        world.Create("Sun").AddComponent<DirectionalLight>();
        world.Create("Box").AddComponent<MeshRenderer>();
        world.Create("Eye").AddComponent<Camera>();
        // Loads a scene in place of the one holding the three objects, and the frame after it lets
        // the change take effect.
        world.Loop.Scenes.LoadScene("Test");
        world.Frames(1);
        Assert.Empty(Registry.Renderers);
        Assert.Null(Registry.Sun);
        Assert.Null(Registry.MainCamera);
    }

    [Fact]
    public void The_main_camera_is_the_latest_activated_and_hands_back_when_it_stops()
    {
        var follow = world.Create("Follow").AddComponent<Camera>();
        var replay = world.Create("Replay");
        // Switched off before the camera is added, so that this camera does not become the main
        // one by being newer.
        replay.SetActive(false);
        var replayCamera = replay.AddComponent<Camera>();
        world.Frames(1);
        Assert.Same(follow, Registry.MainCamera);
        Assert.Same(follow, Camera.Main);

        replay.SetActive(true);
        Assert.Same(replayCamera, Registry.MainCamera);
        Assert.Same(replayCamera, Camera.Main);

        replay.SetActive(false);
        Assert.Same(follow, Registry.MainCamera);
        // The replay camera is still off, so removing this one leaves none to fall back on.
        follow.GameObject.Destroy();
        Assert.Null(Registry.MainCamera);
    }

    [Fact]
    public void The_environment_of_the_active_scene_wins_over_a_surviving_one()
    {
        var surviving = world.Create("Keeper").AddComponent<SceneEnvironment>();
        // Made persistent, this object outlives its scene and no longer counts as the active
        // scene's own, which is why the other environment is preferred.
        world.Loop.Scenes.MarkPersistent(surviving.GameObject);
        var own = world.Create("Sky").AddComponent<SceneEnvironment>();
        world.Frames(1);
        Assert.Same(own, Registry.CurrentEnvironment);
        own.GameObject.Destroy();
        Assert.Same(surviving, Registry.CurrentEnvironment);
    }

    [Fact]
    public void Each_loop_has_its_own_registry()
    {
        var other = new TestWorld();
        world.Create("Box").AddComponent<MeshRenderer>();
        world.Frames(1);
        Assert.Single(Registry.Renderers);
        Assert.Empty(RenderRegistry.Of(other.Loop).Renderers);
    }
}
