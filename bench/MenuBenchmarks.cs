using BenchmarkDotNet.Attributes;
using SprocketTrails.Content.Scenes;
using SprocketTrails.Engine;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Bench;

/// <summary>
/// The menu scene: building it (four pages, fifteen level tiles, the shop stage with all eight
/// bicycle models), which happens on the frame the menu opens; and one frame on the bicycle
/// page with the turning stage, the key focus and the coin displays, which should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MenuBenchmarks
{
    GameLoop building = null!, browsing = null!;

    [GlobalSetup]
    public void Setup()
    {
        building = Menu();
        browsing = Menu();
        browsing.RunFrames(2);
        UiInputHandler.instance!.EnableUIPage((int)UiInputHandler.UIPageType.levelselection);
        browsing.RunFrames(1);
        browsing.Scenes.FindActive("LevelSelectionPage")!.GetComponent<LevelSelectionHandler>()!.LevelIconClicked(1);
        browsing.RunFrames(120);
    }

    static GameLoop Menu()
    {
        var loop = new GameLoop();
        SceneCatalog.RegisterAll(loop);
        loop.Scenes.LoadScene(SceneCatalog.MainMenu);
        return loop;
    }

    [Benchmark]
    public void BuildMenuScene()
    {
        building.Scenes.LoadScene(SceneCatalog.MainMenu);
        building.RunFrames(1);
    }

    [Benchmark]
    public void BicyclePageFrame() => browsing.RunFrames(1);
}
