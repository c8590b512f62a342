namespace SprocketTrails.Game.Remote;

/// <summary>A native tile's tap.</summary>
public class OnNativeAdClicked : PromoTileTap
{
    /// <summary>The tile's index in the native lists (0-based).</summary>
    public int nativeAdCount;

    public void NativeAdClicked() => Tap(slots => slots.OpenNativeLink(nativeAdCount), static s => s.DisableNativeAd(), static s => s.EnableNativeAd());
}
