using BenchmarkDotNet.Attributes;
using SprocketTrails.Content.Scenes;
using SprocketTrails.Content.Scenes.InGame;
using SprocketTrails.Engine;
using SprocketTrails.Game.Flow;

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
    readonly Queue<GameLoop> loops = new();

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
            var loop = new GameLoop();
            SceneCatalog.RegisterAll(loop);
            loop.Scenes.Register(InGameScene.Definition with { Prepare = _ => prepared });
            loop.Scenes.LoadSceneAsync(SceneCatalog.InGame);
            loops.Enqueue(loop);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [Benchmark]
    public GameLoop ActivatePreparedLevelScene()
    {
        var loop = loops.Dequeue();
        loop.Frame(1f / 60f);
        return loop;
    }
}
