using SprocketTrails.Content.Bicycles;
using SprocketTrails.Content.Scenes.Menu;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Engine.Audio;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Presentation;
using SprocketTrails.Game.Remote;

namespace SprocketTrails.Content.Scenes;

/// <summary>
/// Builds the "MainMenu" scene: the page switcher with the menu music, and its four pages —
/// main menu, level selection, the bicycle page with its 3D stage, and settings — the daily bonus over them and the exit confirmation over all.
/// </summary>
public static class MainMenuScene
{
    public const string Name = GameScenes.MainMenu;

    public static SceneDefinition Definition { get; } = new(Name, Build);

    static void Build(Scene scene, object? prepared)
    {
        // Made first, so that it opens the right page before the pages first run.
        var handlerObject = scene.CreateObject(UiInputHandler.ObjectName);
        handlerObject.AddComponent(new AudioSource { Clip = GameSounds.MenuLoop(), Loop = true, PlayOnActivate = true, Volume = 0.6f });
        var handler = handlerObject.AddComponent<UiInputHandler>();
        var kit = new MenuKit(handler, PageTexts.Shared);

        var canvas = UiBuilder.Canvas(scene, "MenuCanvas");
        var menu = MainMenuPage.Build(canvas, kit);
        var upgrade = BicyclePage.Build(scene, canvas, kit, BicycleCatalog.BuiltIn.Bicycles);
        var levels = LevelSelectionPage.Build(canvas, kit, upgrade);
        var settings = SettingsPage.Build(canvas, kit);
        var controls = ControlsPage.Build(canvas, kit);
        handler.allUIPages = [menu, levels, upgrade, settings, controls];
        DailyBonusPage.Build(scene, kit);
        ExitPanels.Build(scene, kit, menu);
        PromoTriggers.Add(menu, ShowMoregames.pageType.menu);
        PromoTriggers.Add(levels, ShowMoregames.pageType.levelSelection);
        PromoTriggers.Add(upgrade, ShowMoregames.pageType.upgrade);
        PromoTriggers.Add(settings, ShowMoregames.pageType.settings);
    }
}
