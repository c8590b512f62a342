using System.Diagnostics.CodeAnalysis;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Game.Remote;

/// <summary>
/// On every page: as the page appears, the native slot hides at once and, with a network, the
/// page's promotion steps and actions run a second later (even if the page has gone by then).
/// </summary>
public class ShowMoregames : Component
{
    [SuppressMessage("Style", "IDE1006", Justification = "The page names the scene data uses.")]
    public enum pageType
    {
        menu = 0, modeselection = 1, upgrade = 2, settings = 4, playarea = 5, levelSelection = 6,
        levelcomplete = 8, levelfail = 9, pause = 10, none = 11,
    }

    public const float ActionDelay = 1f;
    /// <summary>The page actions are asked about level 1, whatever level was played.</summary>
    public const int ActionLevel = 1;

    public pageType myPagetype = pageType.none;

    /// <summary>The frame the page last appeared in.</summary>
    int appearedInFrame = -1;

    protected override void OnActivated()
    {
        appearedInFrame = Time.FrameCount;
        if (GameConfigs.isWifi_OR_Data_Availble()) Invoke(nameof(ShowNativeAdImg), ActionDelay);
        Slots?.DisableNativeAd();
    }

    /// <summary>
    /// A page hidden in the frame it appeared in was never seen (a scene builds its pages shown
    /// and the page switcher hides all but one): its steps are not run.
    /// </summary>
    protected override void OnDeactivated()
    {
        if (appearedInFrame == Time.FrameCount) CancelInvoke(nameof(ShowNativeAdImg));
    }

    /// <summary>The page's row of steps.</summary>
    public void ShowNativeAdImg()
    {
        var slots = Slots;
        switch (myPagetype)
        {
            case pageType.menu:
                slots?.EnableNativeAd();
                Action(GameConfigs.PageType.menu);
                break;
            case pageType.modeselection:
                slots?.DisableMoreGamesAd();
                break;
            case pageType.upgrade:
                slots?.DisableMoreGamesAd();
                Action(GameConfigs.PageType.upgrade);
                break;
            case pageType.settings:
                slots?.DisableMoreGamesAd();
                Action(GameConfigs.PageType.settings);
                break;
            case pageType.playarea:
                slots?.DisableMoreGamesAd();
                Action(GameConfigs.PageType.playarea);
                break;
            case pageType.levelSelection:
                Action(GameConfigs.PageType.levelselection);
                break;
            case pageType.levelcomplete:
                slots?.DisableMoreGamesAd();
                slots?.EnableNativeAd();
                Action(GameConfigs.PageType.levelcomplete);
                break;
            case pageType.levelfail:
                slots?.DisableMoreGamesAd();
                slots?.EnableNativeAd();
                Action(GameConfigs.PageType.levelfail);
                break;
            case pageType.pause:
                slots?.DisableMoreGamesAd();
                Action(GameConfigs.PageType.pause);
                break;
            case pageType.none:
                slots?.DisableNativeAd();
                break;
        }
    }

    static MoreGames? Slots => IsAlive(MoreGames.instance) ? MoreGames.instance : null;

    static void Action(GameConfigs.PageType page)
    {
        if (IsAlive(GameConfigs.instance)) GameConfigs.instance!.RunActions(page, ActionLevel, 0);
    }
}
