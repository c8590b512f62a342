using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Presentation;

/// <summary>The stored graphics quality: none until the player chooses one or the renderer has picked one from the first seconds' frame times.</summary>
public static class GraphicsSettings
{
    /// <summary>Null while nothing valid is stored (a value outside the choices counts as none, so it is picked again).</summary>
    public static GraphicsQuality? Quality
    {
        get
        {
            var store = GamePlatform.Current.Store;
            if (!store.HasKey(PrefKeys.GraphicsQuality)) return null;
            int value = store.GetInt(PrefKeys.GraphicsQuality, -1);
            return Enum.IsDefined(typeof(GraphicsQuality), value) ? (GraphicsQuality)value : null;
        }
        set
        {
            if (value is { } quality) GamePlatform.Current.Store.SetInt(PrefKeys.GraphicsQuality, (int)quality);
        }
    }

    /// <summary>The next choice in the settings button's cycle: low, medium, high, then low again.</summary>
    public static GraphicsQuality Next(GraphicsQuality quality) => quality == GraphicsQuality.High ? GraphicsQuality.Low : quality + 1;
}
