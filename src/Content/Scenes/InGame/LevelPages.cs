using System.Numerics;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Bicycle;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Remote;
using SprocketTrails.Game.Presentation;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Content.Scenes.InGame;

/// <summary>The pages shown during a ride: the mission card, the banners, the pause page and the skip-level offer.</summary>
static class LevelPages
{
    /// <summary>The goal card at the start; it does not hold the ride up, so it has no veil, and riding away closes it.</summary>
    public static GameObject Mission(GameObject canvas, InGameTexts texts, string goal, List<MobileButtonHandler> ridingButtons)
    {
        var page = UiBuilder.Page(canvas, "MissionPopup");
        var popup = page.AddComponent(new MissionPopup { ridingButtons = ridingButtons });
        var panel = UiBuilder.Panel(page, "Panel", new Vector2(0f, 60f), new Vector2(980f, 440f));
        UiBuilder.Label(panel, "Title", texts.MissionTitle.ToUpperInvariant(), new Vector2(0f, 145f), new Vector2(900f, 60f), Theme.BodySize,
            Theme.AccentDark, bold: true);
        UiBuilder.Label(panel, "Goal", goal, new Vector2(0f, 55f), new Vector2(920f, 90f), Theme.HeadingSize, Theme.Heading, bold: true);
        var okay = UiBuilder.PrimaryButton(panel, "Mission_OkayBtn", texts.MissionButton, new Vector2(0f, -110f), new Vector2(460f, 120f));
        okay.Clicked += popup.OkayBtnClicked;
        page.AddComponent(new FocusScope { First = okay });
        page.AddComponent(new MissionPopup_TweenUI { MoveObj = [panel], ScaleObj = [okay.GameObject] });
        return page;
    }

    /// <summary>A wide ribbon high on the screen that slides in from above; its text is picked when it first shows.</summary>
    public static GameObject Banner(GameObject canvas, string name, IReadOnlyList<string> lines, Color colour, bool isPreLc)
    {
        var banner = UiBuilder.Group(canvas, name, new Vector2(UiBuilder.ScreenCentre.X, UiBuilder.ScreenCentre.Y + 230f));
        var ribbon = UiBuilder.Box(banner, "Ribbon", Vector2.Zero, new Vector2(1160f, 210f), colour, 48f);
        ribbon.OutlineColor = Theme.LightText;
        ribbon.OutlineWidth = 6f;
        var text = UiBuilder.Label(banner, "Text", lines[0], new Vector2(0f, 4f), new Vector2(1100f, 180f), Theme.TitleSize * 1.2f,
            Theme.LightText, bold: true);
        banner.AddComponent(new PreLCorLFRandomTexts { isPreLc = isPreLc, txt = text, RandStr = lines.Select(l => (string?)l).ToList() });
        banner.SetActive(false);
        return banner;
    }

    public static GameObject Pause(GameObject canvas, IngameUIHandler hud, InGameTexts texts)
    {
        var page = UiBuilder.Veil(canvas, "PausePage");
        var panel = UiBuilder.Panel(page, "Panel", Vector2.Zero, new Vector2(760f, 840f));
        var title = UiBuilder.Title(panel, "Title", texts.PauseTitle, new Vector2(0f, 310f), 700f);
        var rule = UiBuilder.Box(panel, "TitleRule", new Vector2(0f, 245f), new Vector2(140f, 8f), Theme.Accent, 4f);
        var size = new Vector2(540f, 112f);
        var resume = LevelScreens.Wire(UiBuilder.PrimaryButton(panel, "Pause_CloseBtn", texts.ResumeButton, new Vector2(0f, 125f), size), hud.OnButtonClick);
        var retry = LevelScreens.Wire(UiBuilder.SecondaryButton(panel, "Pause_RetryBtn", texts.RestartButton, new Vector2(0f, -10f), size), hud.OnButtonClick);
        var home = LevelScreens.Wire(UiBuilder.SecondaryButton(panel, "PausePage_HomeBtn", texts.HomeButton, new Vector2(0f, -145f), size), hud.OnButtonClick);
        var more = LevelScreens.Wire(UiBuilder.QuietButton(panel, "Pause_MoregamesBtn", texts.MoreGamesButton, new Vector2(0f, -290f), new Vector2(420f, 84f)),
            hud.OnButtonClick);
        more.GameObject.AddComponent<MoreGamesBtn>();
        // The back key already closes the pause page (the level's own handler), so the keys only move and press.
        page.AddComponent(new FocusScope { First = resume });
        // The buttons slide in one after another, the panel waiting for them. They come from the
        // left: from the right their start would still show a wide button's edge.
        page.AddComponent(new Pause_TweenUI
        {
            MoveObj = [title.GameObject],
            ScaleObj = [rule.GameObject],
            MoveObj_FromLeft = [resume.GameObject, retry.GameObject, home.GameObject, more.GameObject],
        });
        page.SetActive(false);
        return page;
    }

    /// <summary>The offer after a repeated time-up: a video skips the level; its first child is the panel that pops in.</summary>
    public static GameObject SkipOffer(GameObject canvas, IngameUIHandler hud, InGameTexts texts)
    {
        var page = UiBuilder.Veil(canvas, "SkipLevelPage");
        var panel = UiBuilder.Panel(page, "Panel", Vector2.Zero, new Vector2(1040f, 660f));
        UiBuilder.Title(panel, "Title", texts.SkipTitle, new Vector2(0f, 230f), 960f);
        UiBuilder.Box(panel, "Clock", new Vector2(0f, 95f), new Vector2(110f), Theme.Accent, 55f);
        UiBuilder.Box(panel, "ClockIcon", new Vector2(0f, 95f), new Vector2(60f), Theme.LightText).Sprite = Sprite.BuiltIn("play");
        UiBuilder.Body(panel, "Message", texts.SkipMessage, new Vector2(0f, -35f), new Vector2(900f, 110f));
        var video = UiBuilder.PrimaryButton(panel, "SkipLevel_VideoBtn", texts.SkipVideoButton, new Vector2(0f, -160f), new Vector2(560f, 120f));
        RewardVideo(video, RewardedAds.SkipLevelPlacement);
        var close = UiBuilder.QuietButton(panel, "SkipLevel_CloseBtn", texts.SkipCloseButton, new Vector2(0f, -275f), new Vector2(380f, 80f));
        close.Clicked += hud.SkipLevel_CloseBtnClicked;
        page.AddComponent(new FocusScope { First = video, Cancel = close });
        page.SetActive(false);
        return page;
    }

    /// <summary>Makes <paramref name="button"/> play a rewarded video that pays the <paramref name="placement"/> reward.</summary>
    public static RewardedVideoButton RewardVideo(Button button, string placement)
    {
        var rewards = button.GameObject.AddComponent(new RewardedAds { placementName = placement });
        var video = button.GameObject.AddComponent(new RewardedVideoButton { rewardedAds = rewards });
        button.Clicked += rewards.ShowRewardedAds;
        button.Clicked += video.PlayVideo;
        return video;
    }
}
