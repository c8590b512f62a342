/*
 * Defines the scene as a name paired with a build callback, which lays out the page top to bottom
 * on one canvas and finally hands the bar's fill image to the LoadingPage component.
 */
using System.Numerics;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Content.Scenes;

/// <summary>Builds the "Loading" scene: the loading page with its progress bar, over the game's backdrop.</summary>
public static class LoadingScene
{
    public const string Name = GameScenes.Loading;

    public static SceneDefinition Definition { get; } = new(Name, Build);

    static void Build(Scene scene, object? prepared)
    {
        var texts = PageTexts.Shared;
        var canvas = UiBuilder.Canvas(scene, "LoadingCanvas");
        UiBuilder.Scenery(canvas);
        var page = UiBuilder.Page(canvas, "LoadingPage");
        UiBuilder.Title(page, "Title", texts.Loading.Title, new Vector2(0f, 130f), 1200f, Theme.LightText);

        var barSize = new Vector2(1000f, 44f);
        // Adding 16 to both axes makes the track 1016 by 60 around a 1000 by 44 fill; they share a
        // centre, so an 8-unit rim shows on each side.
        var track = UiBuilder.Box(page, "ProgressTrack", new Vector2(0f, -10f), barSize + new Vector2(16f), Theme.BadgeFill, 30f);
        track.OutlineColor = Theme.PanelOutline.WithAlpha(0.5f);
        track.OutlineWidth = 3f;
        var fill = UiBuilder.Box(page, "ProgressFill", new Vector2(0f, -10f), barSize, Theme.Accent, 22f);
        // Starts the bar empty, before LoadingPage receives this same object below.
        fill.FillAmount = 0f;

        UiBuilder.Label(page, "Tip", texts.Loading.Tip, new Vector2(0f, -120f), new Vector2(1400f, 50f), Theme.BodySize, Theme.MutedLightText);
        BootScene.StudioCaption(page, texts.StudioName);

        page.AddComponent<LoadingPage>()._ProgressBarSlider = fill;
        PromoTriggers.Add(page, Game.Remote.ShowMoregames.pageType.none);
    }
}
