using BenchmarkDotNet.Attributes;
using SprocketTrails.Content.Data;
using SprocketTrails.Content.Scenes.Levels;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.TestSupport;

namespace SprocketTrails.Bench;

/// <summary>
/// The most a level file can ask of the game within the format's bounds: reading it, and building
/// its scene with one frame stepped. The bounds are there so that these stay around a second and
/// a few hundred megabytes, where an unbounded file could take minutes or all the memory.
/// </summary>
[MemoryDiagnoser]
public class HeaviestLevelBenchmarks
{
    DataFile file;
    LevelDefinition level = null!;

    [GlobalSetup]
    public void Setup()
    {
        file = HeaviestLevel.File();
        level = Read();
    }

    [Benchmark]
    public LevelDefinition Read()
    {
        var problems = new List<string>();
        return LevelFile.Read(file, 1, problems) ?? throw new InvalidOperationException(string.Join("; ", problems));
    }

    [Benchmark]
    public LoopHarness BuildAndStep()
    {
        var built = new LoopHarness();
        built.Loop.Scenes.Register(new SceneDefinition("Level", (scene, _) => LevelBuilder.Build(scene, level, out LevelPath _)));
        built.Loop.Scenes.LoadScene("Level");
        return built.NextFrame();
    }
}
