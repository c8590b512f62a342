/*
 * Lays out the riding display on its own page and hands the handler the parts it needs later: the
 * page, the timer text and the distance group. Positions are offsets from the middle of the
 * screen, so half the screen's size marks the edges. The distance bar is built only for a level
 * with a path, and its component receives the finished widgets together with the path's data.
 */
using System.Numerics;
using SprocketTrails.Content.Scenes.Levels;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Content.Scenes.InGame;

/// <summary>
/// The riding display: the level's name, the countdown in the middle of the top edge, the way
/// left to the finish under it, the coin balance, the pause button and the restart button under it in the top-right corner.
/// </summary>
static class LevelHud
{
    /// <summary>
    /// A null path, as on the practice course, leaves out the distance bar, and the start and
    /// finish distances then go unused.
    /// </summary>
    public static void Build(GameObject canvas, IngameUIHandler hud, InGameTexts texts, string caption, LevelPath? path, float startAt, float finishAt)
    {
        var ui = UiBuilder.Page(canvas, "PlayAreaUI");
        hud.playareaUI = ui;
        var top = UiBuilder.ScreenCentre.Y;
        var right = UiBuilder.ScreenCentre.X;

        // Half the 600 width plus a margin of 30 gives the 330 offset from the left edge.
        var name = UiBuilder.Box(ui, "Caption", new Vector2(-right + 330f, top - 62f), new Vector2(600f, 76f), Theme.BadgeFill, 38f);
        UiBuilder.Label(name.GameObject, "Title", caption, Vector2.Zero, new Vector2(560f, 60f), 32f, Theme.LightText, bold: true);

        var timer = UiBuilder.Box(ui, "TimerPanel", new Vector2(0f, top - 72f), new Vector2(300f, 112f), Theme.BadgeFill, 56f);
        timer.OutlineColor = Theme.Accent;
        timer.OutlineWidth = 4f;
        hud.levelTimerText = UiBuilder.Label(timer.GameObject, "LevelTimer",
            IngameUIHandler.FormatTimer(0f), Vector2.Zero, new Vector2(280f, 100f), 76f, Theme.LightText, bold: true);

        // The group is made even without a path, so the handler gets an object either way; it then
        // stays empty.
        var rcc = UiBuilder.Group(ui, "RccCanvas", new Vector2(0f, top - 165f));
        hud.rccCanvas = rcc;
        if (path != null) DistanceBar(rcc, texts, path, startAt, finishAt);

        var balance = UiBuilder.CoinBadge(ui, "CoinBadge", new Vector2(right - 330f, top - 72f), 300f);
        balance.GameObject.AddComponent<TotalCoins>();
        LevelScreens.Wire(LevelScreens.RoundIconButton(ui, "PauseBtn", "pause", new Vector2(right - 95f, top - 72f), 116f), hud.OnButtonClick);
        LevelScreens.Wire(LevelScreens.RoundIconButton(ui, "RestartBtn", "retry", new Vector2(right - 95f, top - 196f), 96f), hud.OnButtonClick);
    }

    static void DistanceBar(GameObject rcc, InGameTexts texts, LevelPath path, float startAt, float finishAt)
    {
        const float Width = 560f;
        // The track is 12 larger than the fill both ways, which leaves a rim of 6 around it.
        UiBuilder.Box(rcc, "Track", Vector2.Zero, new Vector2(Width + 12f, 30f), Theme.BadgeFill, 15f);
        var fill = UiBuilder.Box(rcc, "Fill", Vector2.Zero, new Vector2(Width, 18f), Theme.Accent, 9f);
        fill.FillAmount = 0f;
        UiBuilder.Box(rcc, "Flag", new Vector2(Width / 2f + 34f, 0f), new Vector2(44f), Theme.LightText).Sprite = Sprite.BuiltIn("check");
        var label = UiBuilder.Box(rcc, "LabelPlate", new Vector2(0f, -54f), new Vector2(400f, 56f), Theme.BadgeFill, 28f);
        // Right-aligned text ending at x = 5 meets the left-aligned caption starting at x = 10, so
        // number and caption stay together however many digits there are.
        var metres = UiBuilder.Label(label.GameObject, "Distance", "", new Vector2(-80f, 0f), new Vector2(170f, 50f), 34f, Theme.LightText, bold: true,
            align: TextAlign.Right);
        UiBuilder.Label(label.GameObject, "DistanceLabel", texts.DistanceLabel, new Vector2(95f, 0f), new Vector2(170f, 50f), 28f,
            Theme.MutedLightText, align: TextAlign.Left);
        var points = path.Points;
        // The two arrays run in parallel: entry i of one is the position of point i, entry i of
        // the other its distance along the path. The start and finish must be measured along that
        // same path.
        rcc.AddComponent(new DistanceToFinish
        {
            path = points.Select(p => p.Position).ToArray(),
            along = points.Select(p => p.Distance).ToArray(),
            startDistance = startAt,
            finishDistance = finishAt,
            distanceText = metres,
            progressFill = fill,
        });
    }
}
