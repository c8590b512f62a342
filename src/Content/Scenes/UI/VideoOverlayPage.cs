using System.Numerics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Content.Scenes.UI;

/// <summary>
/// The rewarded video's full-screen stand-in: a dark "screen" with a play mark, the seconds
/// left in a ring, a progress bar and a close button in the corner. It draws over every page.
/// </summary>
public static class VideoOverlayPage
{
    static readonly Color Screen = Color.FromHex("#06141AF5");
    static readonly Color Film = Color.FromHex("#123842");

    public static VideoOverlay Build(GameObject canvas, InGameTexts texts)
    {
        var holder = UiBuilder.Group(canvas, "VideoOverlay", Vector2.Zero);
        var overlay = holder.AddComponent<VideoOverlay>();
        var page = UiBuilder.Page(holder, "VideoPage", Screen);
        page.GetComponent<Image>()!.RaycastTarget = true;
        page.SetActive(false);
        overlay.page = page;

        UiBuilder.Box(page, "Film", new Vector2(0f, 40f), new Vector2(1280f, 720f), Film, 24f);
        UiBuilder.Box(page, "PlayMark", new Vector2(0f, 110f), new Vector2(200f), Theme.LightText.WithAlpha(0.85f)).Sprite = Sprite.BuiltIn("play");
        UiBuilder.Label(page, "Title", texts.VideoTitle, new Vector2(0f, -60f), new Vector2(1100f, 90f), Theme.HeadingSize, Theme.LightText, bold: true);
        UiBuilder.Label(page, "Caption", texts.VideoCaption, new Vector2(0f, -140f), new Vector2(1100f, 60f), Theme.BodySize, Theme.MutedLightText);

        var ring = UiBuilder.Box(page, "CountdownRing", new Vector2(0f, -250f), new Vector2(130f), Theme.Accent, 65f);
        UiBuilder.Box(ring.GameObject, "Inner", Vector2.Zero, new Vector2(108f), Film, 54f);
        overlay.countdownText = UiBuilder.Label(ring.GameObject, "Seconds", "3", Vector2.Zero, new Vector2(108f), Theme.HeadingSize, Theme.LightText, bold: true);

        UiBuilder.Box(page, "ProgressTrack", new Vector2(0f, -360f), new Vector2(1280f, 14f), Theme.LightText.WithAlpha(0.2f), 7f);
        var fill = UiBuilder.Box(page, "ProgressFill", new Vector2(0f, -360f), new Vector2(1280f, 14f), Theme.Accent, 7f);
        fill.FillAmount = 0f;
        overlay.progressBar = fill;

        var close = UiBuilder.Button(page, "Video_CloseBtn", "", new Vector2(UiBuilder.ScreenCentre.X - 90f, UiBuilder.ScreenCentre.Y - 90f),
            new Vector2(110f), Theme.QuietButton);
        UiBuilder.Box(close.GameObject, "Icon", new Vector2(0f, 5f), new Vector2(56f), Theme.Heading).Sprite = Sprite.BuiltIn("close");
        close.Clicked += overlay.Close;
        // While a video plays the keys and the gamepad act on it alone, never on the offer under it:
        // the back key ends the video early, as its close button does.
        page.AddComponent(new FocusScope { First = close, Cancel = close });
        return overlay;
    }
}
