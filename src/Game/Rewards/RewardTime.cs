using System.Globalization;

namespace SprocketTrails.Game.Rewards;

/// <summary>
/// A stored local date and time, to the second, written the same whatever the player's
/// language settings ("2025-03-01T09:30:00"). Older saves hold the culture's general date
/// and long time; those are still read, so no stored moment is lost by the change.
/// </summary>
public static class RewardTime
{
    public const string Format = "yyyy-MM-ddTHH:mm:ss";

    public static string Write(DateTime local) => local.ToString(Format, CultureInfo.InvariantCulture);

    public static bool TryRead(string text, out DateTime local)
    {
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out local)
            || DateTime.TryParseExact(text, "G", CultureInfo.CurrentCulture, DateTimeStyles.None, out local))
        {
            local = DateTime.SpecifyKind(local, DateTimeKind.Local);
            return true;
        }
        return false;
    }
}
