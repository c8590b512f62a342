using System.Globalization;
using System.Text;
using SprocketTrails.Content.Scenes;
using SprocketTrails.Content.Scenes.InGame;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Storage;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Content.Tests.Levels;

/// <summary>
/// The level scene prepared in the background while the loading page shows, against the same
/// scene built whole in its frame: the frame that activates it only moves in what was prepared,
/// and the scene, and the ride in it, come out the same to the last bit.
/// </summary>
public sealed class LevelPreparationTests : IDisposable
{
    public LevelPreparationTests() => UpgradeManager.carIndex = 0;

    public void Dispose()
    {
        StaticVariables.currentLevelNumber = 1;
        GamePlatform.Current = new GamePlatform();
    }

    sealed class Log : IPlatformLog
    {
        public readonly List<string> Errors = new();
        public void Info(string message) { }
        public void Error(string message) => Errors.Add(message);
    }

    static GameLoop Game(int level, Log? log = null)
    {
        StaticVariables.currentLevelNumber = level;
        var loop = new GameLoop();
        loop.Platform = new GamePlatform { Store = new InMemoryKeyValueStore(), Log = log ?? new Log() };
        SceneCatalog.RegisterAll(loop);
        return loop;
    }

    /// <summary>Starts the level's load as the loading page does, in a window; returns what its preparation made, before any frame ran.</summary>
    static (AsyncSceneLoad Load, PreparedLevel Level) LoadInBackground(GameLoop loop)
    {
        PreparedLevel? made = null;
        loop.Scenes.FramesRunDuringPreparation = true;
        loop.Scenes.Register(InGameScene.Definition with
        {
            Prepare = progress =>
            {
                var level = (PreparedLevel)InGameScene.Definition.Prepare!(progress)!;
                Volatile.Write(ref made, level);
                return level;
            },
        });
        var load = loop.Scenes.LoadSceneAsync(SceneCatalog.InGame);
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref made) != null, TimeSpan.FromSeconds(60)), "the level was never prepared");
        return (load, made!);
    }

    static void RunUntilDone(GameLoop loop, AsyncSceneLoad load) =>
        new LoopHarness(loop).RunUntil(() => load.IsDone, "the prepared level to be activated", TimeSpan.FromSeconds(60));

    /// <summary>Every object in hierarchy order with its pose, switches and components, meshes down to their vertices.</summary>
    static string Dump(Scene scene)
    {
        var text = new StringBuilder();
        foreach (var obj in scene.AllObjects())
        {
            var t = obj.Transform;
            text.Append(CultureInfo.InvariantCulture, $"{t.Path} {obj.ActiveSelf} {obj.Tag} {obj.Layer} {t.Position:R} {t.Rotation:R} {t.LocalScale:R}");
            foreach (var component in obj.Components)
            {
                text.Append(CultureInfo.InvariantCulture, $" | {component.GetType().Name} {component.Enabled}");
                if (component is MeshRenderer { Mesh: { } mesh } renderer)
                {
                    var hash = new HashCode();
                    foreach (var p in mesh.Positions) hash.Add(p);
                    foreach (var i in mesh.Indices) hash.Add(i);
                    text.Append(CultureInfo.InvariantCulture, $" {mesh.Name} {mesh.VertexCount} {hash.ToHashCode()} {renderer.Material?.BaseColor} {renderer.CastShadows}");
                }
                if (component is Collider collider) text.Append(CultureInfo.InvariantCulture, $" {collider.IsTrigger} {collider.Center:R}");
            }
            text.AppendLine();
        }
        return text.ToString();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(15)]
    [InlineData(0)]
    public void A_level_prepared_in_the_background_activates_as_the_scene_built_in_its_frame_and_rides_the_same(int number)
    {
        var built = Game(number);
        built.Scenes.LoadScene(SceneCatalog.InGame);
        new LoopHarness(built).NextFrame();
        string expected = Dump(built.Scenes.Active!);

        var prepared = Game(number);
        var (load, level) = LoadInBackground(prepared);
        // The costly part is done before the scene's frame: the level's pieces are built and merged, on the stage.
        Assert.Same(level.Stage!.Scene, level.Root!.Scene);
        Assert.Contains(level.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => r.GameObject.Name == "StaticBatch");
        RunUntilDone(prepared, load);

        var hub = prepared.Scenes.FindObjectOfType<Gamemanager>()!;
        Assert.Same(level.Root, number == 0 ? hub.practiceLevel : hub.allLevels[number - 1]);
        Assert.Equal(expected, Dump(prepared.Scenes.Active!));

        // Riding on: the mission card closed, pedalling from the start.
        foreach (var loop in new[] { built, prepared })
        {
            // The mission card's first showing comes back with its entry a frame later.
            new LoopHarness(loop).NextFrame();
            loop.Ui.Click(loop.Scenes.FindActive("Mission_OkayBtn")!);
            loop.Input.SetKey(Key.Up, true);
            new LoopHarness(loop).Frames(240);
        }
        Assert.Equal(Dump(built.Scenes.Active!), Dump(prepared.Scenes.Active!));
    }

    [Fact]
    public void A_level_without_data_is_reported_by_file_after_its_preparation_and_the_game_returns_to_the_menu()
    {
        var log = new Log();
        var loop = Game(16, log);
        var (load, level) = LoadInBackground(loop);
        Assert.False(level.IsPlayable);
        RunUntilDone(loop, load);
        new LoopHarness(loop).NextFrame();

        Assert.Equal(["level data: levels/level-16.json: level 16 has no data file", "level 16 cannot be played; back to the menu"], log.Errors);
        Assert.Equal(SceneCatalog.MainMenu, loop.Scenes.Active!.Name);
    }
}
