using BenchmarkDotNet.Attributes;
using SprocketTrails.Content.Scenes;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Input;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Bench;

/// <summary>
/// The level scene as the game builds it, with bicycle 0 held on the brake at the start: one
/// frame holding exactly one physics step (every collider of the level in the world), and a
/// whole 60 Hz headless frame with the level's screens. The allocated column should be 0.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    GameLoop loop = null!;

    [Params(1, 2, 3)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        loop = new GameLoop();
        SceneCatalog.RegisterAll(loop);
        StaticVariables.currentLevelNumber = Level;
        UpgradeManager.carIndex = 0;
        loop.Scenes.LoadScene(SceneCatalog.InGame);
        loop.Input.SetKey(Key.Down, true);
        loop.RunFrames(120);
    }

    [Benchmark]
    public void PhysicsStep() => loop.Frame(loop.Clock.FixedDeltaTime);

    [Benchmark]
    public void HeadlessFrame() => loop.RunFrames(1);
}
