using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Player;

/// <summary>
/// The rider's own choices, kept in the store: the ghost on or off, the camera distance and the
/// control bindings. Read at each use, so a change on the settings page is what the next ride sees.
/// </summary>
public static class PlayerSettings
{
    public static bool GhostRiding
    {
        get => GamePlatform.Current.Store.GetInt(PrefKeys.GhostRiding, 1) != 0;
        set => GamePlatform.Current.Store.SetInt(PrefKeys.GhostRiding, value ? 1 : 0);
    }

    /// <summary>A stored name that is not a distance reads as the normal one.</summary>
    public static CameraDistance Camera
    {
        get => GamePlatform.Current.Store.GetString(PrefKeys.CameraDistance, nameof(CameraDistance.Normal)) switch
        {
            nameof(CameraDistance.Near) => CameraDistance.Near,
            nameof(CameraDistance.Far) => CameraDistance.Far,
            _ => CameraDistance.Normal,
        };
        set => GamePlatform.Current.Store.SetString(PrefKeys.CameraDistance, value.ToString());
    }

    /// <summary>The kept bindings; a damaged line is reported and the defaults ride instead (the line is left until the next change).</summary>
    public static ControlBindings Bindings
    {
        get
        {
            var store = GamePlatform.Current.Store;
            if (!store.HasKey(PrefKeys.Bindings)) return ControlBindings.Defaults();
            var line = store.GetString(PrefKeys.Bindings);
            var read = ControlBindings.Parse(line, out var problem);
            if (read != null) return read;
            GamePlatform.Current.Log.Error($"control bindings: {problem}; the default controls are used");
            return ControlBindings.Defaults();
        }
        set => GamePlatform.Current.Store.SetString(PrefKeys.Bindings, value.Serialize());
    }

    /// <summary>The next distance after <paramref name="distance"/>, round from far to near.</summary>
    public static CameraDistance Next(CameraDistance distance) => (CameraDistance)(((int)distance + 1) % 3);
}
