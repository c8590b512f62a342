using BenchmarkDotNet.Attributes;
using SprocketTrails.Content.Scenes;
using SprocketTrails.Engine;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Bench;

/// <summary>
/// The menu scene: building it (four pages, fifteen level tiles, the shop stage with all eight
/// bicycle models), which happens on the frame the menu opens; and one frame on the bicycle
/// page with the turning stage, the key focus and the coin displays, which should allocate nothing;
/// and level selection's longest entry, frame by frame from the page showing until its last
/// tile has grown in, against as many frames of the same page standing still.
/// </summary>
[MemoryDiagnoser]
public class MenuBenchmarks
{
    /// <summary>Frames of level selection's entry, from the page showing to its last element arriving.</summary>
    public const int EntryFrames = 160;

    GameLoop building = null!, browsing = null!, choosing = null!;
    Engine.Scenes.GameObject levelPage = null!;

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

        choosing = Menu();
        choosing.RunFrames(2);
        UiInputHandler.instance!.EnableUIPage((int)UiInputHandler.UIPageType.levelselection);
        choosing.RunFrames(EntryFrames);
        levelPage = choosing.Scenes.FindActive("LevelSelectionPage")!;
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

    [Benchmark]
    public void LevelSelectionEntry()
    {
        levelPage.SetActive(false);
        levelPage.SetActive(true);
        choosing.RunFrames(EntryFrames);
    }

    [Benchmark]
    public void LevelSelectionStanding() => choosing.RunFrames(EntryFrames);
}
