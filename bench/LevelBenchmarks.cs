using BenchmarkDotNet.Attributes;
using SprocketTrails.Content.Scenes;
using SprocketTrails.Engine.Input;
using SprocketTrails.Game.Flow;
using SprocketTrails.TestSupport;

namespace SprocketTrails.Bench;

/// <summary>
/// The level scene as the game builds it, with bicycle 0 held on the brake at the start: one
/// frame holding exactly one physics step (every collider of the level in the world), and a
/// whole 60 Hz headless frame with the level's screens. The allocated column should be 0.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    LoopHarness level = null!;

    [Params(1, 2, 3, 15)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        level = new LoopHarness();
        SceneCatalog.RegisterAll(level.Loop);
        StaticVariables.currentLevelNumber = Level;
        UpgradeManager.carIndex = 0;
        level.Loop.Scenes.LoadScene(SceneCatalog.InGame);
        level.Loop.Input.SetKey(Key.Down, true);
        level.Frames(120);
    }

    [Benchmark]
    public void PhysicsStep() => level.PhysicsStep();

    [Benchmark]
    public void HeadlessFrame() => level.NextFrame();
}
