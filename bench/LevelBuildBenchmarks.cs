using BenchmarkDotNet.Attributes;
using SprocketTrails.Content.Scenes;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Game.Flow;
using SprocketTrails.TestSupport;

namespace SprocketTrails.Bench;

/// <summary>
/// What loading a level costs the game thread once the code is compiled: the frame that builds
/// the whole level scene (level, eight bicycles, screens, static merge included), and the
/// static merge alone over the level's own pieces. The loading page's frames must stay short,
/// so these are the figures to hold under 100 ms.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    readonly StaticBatch pieces = new();

    [Params(0, 1, 2, 3)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var level = Built();
        // The level's original pieces are kept, switched off, beside the merged meshes: merge them again.
        foreach (var root in level.Loop.Scenes.Active!.RootObjects)
            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                if (!renderer.Enabled && renderer.Mesh != null)
                    pieces.Add(renderer.Mesh, renderer.Transform.LocalToWorld, renderer.Material, renderer.CastShadows, renderer.ReceiveShadows);
    }

    LoopHarness Built()
    {
        var game = new LoopHarness();
        SceneCatalog.RegisterAll(game.Loop);
        StaticVariables.currentLevelNumber = Level;
        UpgradeManager.carIndex = 0;
        game.Loop.Scenes.LoadScene(SceneCatalog.InGame);
        return game.NextFrame();
    }

    [Benchmark]
    public LoopHarness BuildLevelScene() => Built();

    [Benchmark]
    public IReadOnlyList<StaticBatchMesh> MergeStaticScenery() => pieces.Merge();
}
