using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Rewards;

/// <summary>
/// The desktop's rewarded video: a full-screen overlay that counts down a few seconds of real
/// time and counts as watched when the countdown ends. Its close button ends it early, unwatched,
/// so nothing is paid and the offer that asked for it stays on screen.
/// </summary>
public class VideoOverlay : Component
{
    public const float WatchSeconds = 3f;

    /// <summary>The overlay created last; the video provider shows videos on it.</summary>
    public static VideoOverlay? instance;

    /// <summary>The full-screen page, hidden while no video plays.</summary>
    public GameObject? page;
    /// <summary>Whole seconds left.</summary>
    public Text? countdownText;
    /// <summary>Fills up as the video plays.</summary>
    public Image? progressBar;

    Playback? current;
    float remaining;
    int shownSeconds = -1;

    protected override void OnCreated() => instance = this;

    /// <summary>Starts a video; while one plays, a second request ends at once unwatched.</summary>
    public IRewardedVideoPlayback Play(string placement)
    {
        if (current != null || page == null) return NoRewardedVideo.Unwatched;
        current = new Playback();
        remaining = WatchSeconds;
        shownSeconds = -1;
        page.SetActive(true);
        ShowProgress();
        return current;
    }

    /// <summary>The close button: the video ends now, unwatched.</summary>
    public void Close() => Finish(watched: false);

    // Real time: a video plays on whatever the game's clock is doing.
    protected override void OnFrame()
    {
        if (current == null) return;
        remaining -= Time.UnscaledDeltaTime;
        if (remaining <= 1e-4f) Finish(watched: true);
        else ShowProgress();
    }

    protected override void OnDestroyed() => Finish(watched: false);

    void ShowProgress()
    {
        if (progressBar != null) progressBar.FillAmount = 1f - remaining / WatchSeconds;
        int seconds = (int)MathF.Ceiling(remaining - 1e-4f);
        if (seconds == shownSeconds || countdownText == null) return;
        shownSeconds = seconds;
        countdownText.Value = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void Finish(bool watched)
    {
        if (current == null) return;
        current.WatchedToEnd = watched;
        current.IsDone = true;
        current = null;
        page?.SetActive(false);
    }

    sealed class Playback : IRewardedVideoPlayback
    {
        public bool IsDone { get; set; }
        public bool WatchedToEnd { get; set; }
    }
}
