using SprocketTrails.Content.Scenes.UI;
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
        // Waits for a read that StartReadingEssentialContent began, or reads the texts here.
        var problems = new List<string>();
        try { _ = PageTexts.Shared; }
        catch (InvalidDataException e) { problems.Add(e.Message); }
        return problems;
    }

    /// <summary>
    /// Begins reading the essential content on a background thread, so the read overlaps the rest
    /// of the start. Whatever it finds, a damaged file too, is kept for <see cref="EssentialContentProblems"/>.
    /// </summary>
    public static void StartReadingEssentialContent()
    {
        new Thread(() =>
        {
            // The texts keep a failed read and give it again to the next reader: nothing is lost here.
            try { _ = PageTexts.Shared; }
            catch (Exception) { }
        })
        { IsBackground = true, Name = "content read" }.Start();
    }

    public static void RegisterAll(GameLoop loop)
    {
        loop.Scenes.Register(BootScene.Definition);
        loop.Scenes.Register(MainMenuScene.Definition);
        loop.Scenes.Register(LoadingScene.Definition);
        loop.Scenes.Register(InGameScene.Definition);
    }
}
