using System.Numerics;
using SprocketTrails.Content.Scenes.Ui;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Content.Scenes;

/// <summary>Builds the "MainMenu" scene: the titled main menu page with the coin balance and the Play button.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    static void Build(Scene scene, object? prepared)
    {
        var texts = PageTexts.Shared;
        var canvas = UiBuilder.Canvas(scene, "MenuCanvas");
        UiBuilder.Scenery(canvas);
        var page = UiBuilder.Page(canvas, "MainMenuPage");

        UiBuilder.Title(page, "Title", texts.GameTitle, new Vector2(0f, 190f), 1400f, Theme.LightText).FontSize = Theme.TitleSize * 1.1f;
        UiBuilder.Label(page, "Tagline", texts.MainMenu.Tagline, new Vector2(0f, 90f), new Vector2(1400f, 60f),
            Theme.BodySize + 4f, Theme.MutedLightText);
        // Play opens the practice course.
        var play = page.AddComponent<PracticeRideButton>();
        UiBuilder.Button(page, "PlayBtn", texts.MainMenu.PlayButton, new Vector2(0f, -110f), new Vector2(480f, 140f),
            Theme.PrimaryButton, Theme.HeadingSize).Clicked += play.OnPlayClicked;

        var balance = UiBuilder.CoinBadge(page, "CoinBadge", new Vector2(UiBuilder.ScreenCentre.X - 210f, UiBuilder.ScreenCentre.Y - 80f));
        balance.GameObject.AddComponent<TotalCoins>();
        BootScene.StudioCaption(page, texts.StudioName);
    }
}
