using System.Numerics;
using SprocketTrails.Content.Scenes.Course;
using SprocketTrails.Content.Scenes.Levels;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Remote;

namespace SprocketTrails.Content.Scenes.InGame;

/// <summary>
/// The level's screens on one canvas above the riding buttons, in draw order: the riding
/// display, the mission card, the banners, the pause page, the skip offer and the outcome screens.
/// </summary>
static class LevelScreens
{
    public const int SortOrder = 10;

    public static IngameUIHandler Build(Scene scene, InGameTexts texts, string caption, string goal, GameObject ridingControls, LevelPath? path, float startAt, float finishAt)
    {
        var canvas = UiBuilder.Canvas(scene, "LevelCanvas", SortOrder);
        var hud = canvas.AddComponent<IngameUIHandler>();
        LevelHud.Build(canvas, hud, texts, caption, path, startAt, finishAt);
        hud.missionsObj = LevelPages.Mission(canvas, texts, goal, RidingControls.StartingButtons(ridingControls));
        hud.preLfObj = LevelPages.Banner(canvas, "PreLfBanner", texts.PreFailLines, Theme.Accent, isPreLc: false);
        hud.preLcObj = LevelPages.Banner(canvas, "PreLcBanner", texts.PreCompleteLines, Theme.Teal, isPreLc: true);
        hud.pauseObj = LevelPages.Pause(canvas, hud, texts);
        hud.skipLevelObj = LevelPages.SkipOffer(canvas, hud, texts);
        hud.levelFailObj = OutcomePages.Fail(canvas, texts);
        hud.levelCompleteObj = OutcomePages.Complete(canvas, texts);
        AddPromotion(hud);
        return hud;
    }

    /// <summary>The promotion triggers of the level's pages, and the level-complete advertisement beside its screen.</summary>
    static void AddPromotion(IngameUIHandler hud)
    {
        PromoTriggers.Add(hud.playareaUI, ShowMoregames.pageType.playarea);
        PromoTriggers.Add(hud.pauseObj, ShowMoregames.pageType.pause);
        PromoTriggers.Add(hud.levelFailObj, ShowMoregames.pageType.levelfail);
        PromoTriggers.Add(hud.levelCompleteObj, ShowMoregames.pageType.levelcomplete);
        if (hud.levelCompleteObj is not { } complete) return;
        complete.AddComponent<LcAdPlacement>();
        // The prompts open over the screen: the promotion beside it steps aside meanwhile.
        foreach (var prompt in new[] { complete.GetComponent<LevelComplete>()?.ratePopup, complete.GetComponent<LevelComplete>()?.sharePopup })
            prompt?.AddComponent(new LcAdPlacement { popupOver = complete });
    }

    /// <summary>
    /// Sends a button's clicks, with its own name, to a screen's handler. Each such button leaves
    /// its screen (retry, home, next, resume), so the focus never falls onto one by itself.
    /// </summary>
    public static Button Wire(Button button, Action<string> handler)
    {
        string name = button.GameObject.Name;
        button.Commits = true;
        button.Clicked += () => handler(name);
        return button;
    }

    /// <summary>A round icon button for the corners of the riding display.</summary>
    public static Button RoundIconButton(GameObject parent, string name, string icon, Vector2 position, float size)
    {
        var obj = UiBuilder.Group(parent, name, position);
        var face = obj.AddComponent<Image>();
        face.Rect.Size = new Vector2(size);
        face.Color = Theme.BadgeFill;
        face.CornerRadius = size / 2f;
        face.OutlineColor = Theme.LightText.WithAlpha(0.7f);
        face.OutlineWidth = 4f;
        UiBuilder.Box(obj, "Icon", Vector2.Zero, new Vector2(size * 0.46f), Theme.LightText).Sprite = Sprite.BuiltIn(icon);
        return obj.AddComponent<Button>();
    }
}
