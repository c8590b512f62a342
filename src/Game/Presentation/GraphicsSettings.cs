using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Presentation;

/// <summary>
/// The stored graphics quality: none until the player chooses one or the renderer has picked one
/// from the first seconds' frame times. A picked quality is marked as the game's own, so the
/// settings show "Auto" for it, and choosing Auto again hands the choice back to the game.
/// </summary>
public static class GraphicsSettings
{
    /// <summary>
    /// The quality to draw at, chosen or picked; null while nothing valid is stored (a value outside
    /// the choices counts as none, so it is picked again). Setting it is the player's choice; null is Auto.
    /// </summary>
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
            var store = GamePlatform.Current.Store;
            if (value == null && Quality == null) return;
            store.SetInt(PrefKeys.GraphicsQuality, value is { } quality ? (int)quality : AutoValue);
            store.SetInt(PrefKeys.GraphicsPicked, 0);
        }
    }

    /// <summary>The stored value that stands for "the game picks", outside every choice.</summary>
    public const int AutoValue = -1;

    /// <summary>The player's own choice; null while the game picks (Auto).</summary>
    public static GraphicsQuality? Chosen => IsPicked ? null : Quality;

    /// <summary>True when the stored quality is the renderer's pick rather than the player's choice.</summary>
    public static bool IsPicked => GamePlatform.Current.Store.GetInt(PrefKeys.GraphicsPicked) == 1;

    /// <summary>The renderer's pick from the first seconds' frame times: drawn at, but still shown as Auto.</summary>
    public static void StorePick(GraphicsQuality quality)
    {
        var store = GamePlatform.Current.Store;
        store.SetInt(PrefKeys.GraphicsQuality, (int)quality);
        store.SetInt(PrefKeys.GraphicsPicked, 1);
    }

    /// <summary>The next choice in the settings button's cycle: Auto (null), low, medium, high, then Auto again.</summary>
    public static GraphicsQuality? Next(GraphicsQuality? choice) => choice switch
    {
        null => GraphicsQuality.Low,
        GraphicsQuality.High => null,
        { } quality => quality + 1,
    };
}
