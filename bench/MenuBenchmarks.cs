using BenchmarkDotNet.Attributes;
using SprocketTrails.Content.Scenes;
using SprocketTrails.TestSupport;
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

    LoopHarness building = null!, browsing = null!, choosing = null!;
    Engine.Scenes.GameObject levelPage = null!;

    [GlobalSetup]
    public void Setup()
    {
        building = Menu();
        browsing = Menu();
        browsing.Frames(2);
        UiInputHandler.instance!.EnableUIPage((int)UiInputHandler.UIPageType.levelselection);
        browsing.NextFrame();
        browsing.Loop.Scenes.FindActive("LevelSelectionPage")!.GetComponent<LevelSelectionHandler>()!.LevelIconClicked(1);
        browsing.Frames(120);

        choosing = Menu();
        choosing.Frames(2);
        UiInputHandler.instance!.EnableUIPage((int)UiInputHandler.UIPageType.levelselection);
        choosing.Frames(EntryFrames);
        levelPage = choosing.Loop.Scenes.FindActive("LevelSelectionPage")!;
    }

    static LoopHarness Menu()
    {
        var menu = new LoopHarness();
        SceneCatalog.RegisterAll(menu.Loop);
        menu.Loop.Scenes.LoadScene(SceneCatalog.MainMenu);
        return menu;
    }

    [Benchmark]
    public void BuildMenuScene()
    {
        building.Loop.Scenes.LoadScene(SceneCatalog.MainMenu);
        building.NextFrame();
    }

    [Benchmark]
    public void BicyclePageFrame() => browsing.NextFrame();

    [Benchmark]
    public void LevelSelectionEntry()
    {
        levelPage.SetActive(false);
        levelPage.SetActive(true);
        choosing.Frames(EntryFrames);
    }

    [Benchmark]
    public void LevelSelectionStanding() => choosing.Frames(EntryFrames);
}
