/*
 * Builds the main menu once under the given canvas and returns its root object. Build lays out the
 * widgets first, then adds the entry animation, which needs the finished objects sorted by how
 * they arrive. Play, Settings and the privacy link carry no navigation code: MenuKit.PageButton
 * passes their name to the page switcher on a click.
 */
using System.Numerics;
using SprocketTrails.Content.Scenes.UI;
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

        var title = UiBuilder.Title(page, "Title", texts.GameTitle, new Vector2(0f, 250f), 1400f, Theme.LightText);
        title.FontSize = Theme.TitleSize * 1.25f;
        var tagline = UiBuilder.Label(page, "Tagline", texts.MainMenu.Tagline, new Vector2(0f, 140f), new Vector2(1400f, 60f),
            Theme.BodySize + 6f, Theme.MutedLightText);

        var play = kit.PageButton(page, "PlayBtn", texts.MainMenu.PlayButton, new Vector2(0f, -40f), new Vector2(540f, 160f),
            Theme.PrimaryButton, Theme.HeadingSize);
        var pulse = play.GameObject.AddComponent(new PingPongAnim { ScaleVal = 1.06f, AnimSpeed = 0.1f });
        // The name is the message OnButtonClick receives, so renaming the button changes what the
        // click asks for.
        var settings = kit.PageButton(page, "SettingsPage", texts.MainMenu.SettingsButton, new Vector2(0f, -220f),
            new Vector2(400f, 104f), Theme.SecondaryButton);
        // Positions count from the screen's centre: 230 in from the left edge, less half the 360
        // width, leaves a margin of 50.
        var privacy = kit.PageButton(page, "PrivacyPolicy", texts.MainMenu.PrivacyButton, new Vector2(-UiBuilder.ScreenCentre.X + 230f, -460f),
            new Vector2(360f, 72f), Theme.QuietButton, Theme.CaptionSize);

        var coins = MenuKit.CoinBalance(page);
        ChestButton.Build(page, kit);
        var studio = BootScene.StudioCaption(page, texts.StudioName);
        MenuKit.Keys(page, play, null);
        // Added after the pulse, whose delay can only be set below, once this component can give
        // Play's arrival time.
        var entry = page.AddComponent(new Menu_TweenUI
        {
            MoveObj = [title.GameObject, tagline.GameObject],
            ScaleObj = [play.GameObject],
            MoveObj_FromDown = [settings.GameObject, studio.GameObject],
            MoveObj_FromLeft = [privacy.GameObject],
            MoveObj_FromRight = [coins],
        });
        // Play pulses once it has grown in with the page.
        pulse.delay = entry.ArrivalAfterEntry(play.GameObject) + 0.1f;
        return page;
    }
}
