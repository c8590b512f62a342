using BenchmarkDotNet.Attributes;
using SprocketTrails.Content.Scenes;
using SprocketTrails.Content.Scenes.InGame;
using SprocketTrails.Game.Flow;
using SprocketTrails.TestSupport;

namespace SprocketTrails.Bench;

/// <summary>
/// The frame that activates a level scene whose level was prepared while the loading page
/// showed (read, built on a stage, merged, collider shapes made): what is left on the game
/// thread is moving the level in, the bicycles, the camera and the screens. Each invocation
/// needs a fresh preparation: the iteration's setup makes one per invocation, then collects
/// its garbage, so that the figure holds only the frame's own work.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(Invocations, 1)]
public class LevelActivationBenchmarks
{
    const int Invocations = 8;
    readonly Queue<LoopHarness> loops = new();

    [Params(0, 1, 7, 15)]
    public int Level { get; set; }

    [IterationSetup]
    public void PrepareLevels()
    {
        StaticVariables.currentLevelNumber = Level;
        UpgradeManager.carIndex = 0;
        loops.Clear();
        for (int i = 0; i < Invocations; i++)
        {
            var prepared = LevelScene.Prepare(Level);
            var game = new LoopHarness();
            SceneCatalog.RegisterAll(game.Loop);
            game.Loop.Scenes.Register(InGameScene.Definition with { Prepare = _ => prepared });
            game.Loop.Scenes.LoadSceneAsync(SceneCatalog.InGame);
            loops.Enqueue(game);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [Benchmark]
    public LoopHarness ActivatePreparedLevelScene() => loops.Dequeue().NextFrame();
}
