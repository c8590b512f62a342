namespace SprocketTrails.Game.Remote;

/// <summary>A more-games tile's tap.</summary>
public class OnMoreGamesAdClicked : PromoTileTap
{
    /// <summary>The tile's index in the more-games lists (0-based).</summary>
    public int moregamesAdCount;

    public void MoreGamesAdCLicked() =>
        Tap(slots => slots.OpenMoreGamesLink(moregamesAdCount), static s => s.DisableMoreGamesAd(), static s => s.EnableMoreGamesAd());
}
