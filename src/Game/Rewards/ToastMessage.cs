using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Tweening;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Rewards;

/// <summary>
/// A short message box that springs into view, rests and slides out to the left. The box is
/// the scene object "ToastBox", found when a <see cref="ToastMessage"/> first runs.
/// </summary>
public class ToastMessage : Component
{
    public const string ToastBoxName = "ToastBox";
    public const float SlideSeconds = 0.35f;
    public const float SlideOutAfterSeconds = 2f;
    /// <summary>World x (canvas pixels) where the box waits after a toast: well left of the screen.</summary>
    public const float OffScreenX = -2500f;

    static readonly TweenArgs SlideIn = new() { X = 0f, Duration = SlideSeconds, Ease = Ease.Spring, Space = TweenSpace.Local };
    static readonly TweenArgs SlideOut = new() { X = OffScreenX, Duration = SlideSeconds, Ease = Ease.Spring, Delay = SlideOutAfterSeconds, Space = TweenSpace.World };

    /// <summary>The toast box; its parent's origin is where a toast rests.</summary>
    public static GameObject? toastBox;

    protected override void OnFirstRun() => toastBox = Scenes.FindActive(ToastBoxName);

    /// <summary>Shows <paramref name="toastMsg"/>; nothing happens while no toast box is known.</summary>
    public static void ShowToast(string toastMsg)
    {
        if (toastBox is not { IsDestroyed: false } box) return;
        var text = box.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null) text.Value = toastMsg;
        // A newer toast takes over the box: the earlier one's pending slide-out would cut it short.
        Tween.Stop(box);
        Tween.MoveTo(box, SlideIn);
        Tween.MoveTo(box, SlideOut);
    }
}
