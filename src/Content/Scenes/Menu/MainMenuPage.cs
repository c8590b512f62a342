using System.Numerics;
using SprocketTrails.Content.Scenes.Ui;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Content.Scenes.Menu;

/// <summary>The main menu page: the title, Play (pulsing gently), Settings, the privacy policy link, the coin balance and the timed chest.</summary>
static class MainMenuPage
{
    public static GameObject Build(GameObject canvas, MenuKit kit)
    {
        var texts = kit.Texts;
        var page = UiBuilder.Page(canvas, "MainMenuPage");
        MenuKit.Backdrop(canvas, page);

        UiBuilder.Title(page, "Title", texts.GameTitle, new Vector2(0f, 250f), 1400f, Theme.LightText).FontSize = Theme.TitleSize * 1.25f;
        UiBuilder.Label(page, "Tagline", texts.MainMenu.Tagline, new Vector2(0f, 140f), new Vector2(1400f, 60f),
            Theme.BodySize + 6f, Theme.MutedLightText);

        var play = kit.PageButton(page, "PlayBtn", texts.MainMenu.PlayButton, new Vector2(0f, -40f), new Vector2(540f, 160f),
            Theme.PrimaryButton, Theme.HeadingSize);
        play.GameObject.AddComponent(new PingPongAnim { ScaleVal = 1.06f, AnimSpeed = 0.1f, delay = 0.8f });
        kit.PageButton(page, "SettingsPage", texts.MainMenu.SettingsButton, new Vector2(0f, -220f),
            new Vector2(400f, 104f), Theme.SecondaryButton);
        kit.PageButton(page, "PrivacyPolicy", texts.MainMenu.PrivacyButton, new Vector2(-UiBuilder.ScreenCentre.X + 230f, -460f),
            new Vector2(360f, 72f), Theme.QuietButton, Theme.CaptionSize);

        MenuKit.CoinBalance(page);
        ChestButton.Build(page, kit);
        BootScene.StudioCaption(page, texts.StudioName);
        MenuKit.Keys(page, play, null);
        return page;
    }
}
