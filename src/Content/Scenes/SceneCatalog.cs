using SprocketTrails.Content.Scenes.Ui;
using SprocketTrails.Engine;

namespace SprocketTrails.Content.Scenes;

/// <summary>Registers every scene of the game with the loop; the boot scene is the one to load first.</summary>
public static class SceneCatalog
{
    public const string Boot = BootScene.Name;
    public const string MainMenu = MainMenuScene.Name;
    public const string Loading = LoadingScene.Name;
    public const string InGame = InGameScene.Name;

    /// <summary>
    /// The problems of content that every start needs (the pages' words): with any of them the
    /// game could only show empty pages, so the start stops instead, naming the file and field.
    /// </summary>
    public static IReadOnlyList<string> EssentialContentProblems()
    {
        var problems = new List<string>();
        try { _ = PageTexts.Shared; }
        catch (InvalidDataException e) { problems.Add(e.Message); }
        return problems;
    }

    public static void RegisterAll(GameLoop loop)
    {
        loop.Scenes.Register(BootScene.Definition);
        loop.Scenes.Register(MainMenuScene.Definition);
        loop.Scenes.Register(LoadingScene.Definition);
        loop.Scenes.Register(InGameScene.Definition);
    }
}
