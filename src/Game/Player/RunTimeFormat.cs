using System.Globalization;

namespace SprocketTrails.Game.Player;

/// <summary>Ride times as the pages show them: minutes, seconds and hundredths.</summary>
public static class RunTimeFormat
{
    /// <summary>"01:07.46"; the hundredths are rounded, so 59.999 reads 01:00.00.</summary>
    public static string Format(float seconds)
    {
        long hundredths = (long)MathF.Round(MathF.Max(0f, seconds) * 100f);
        return (hundredths / 6000).ToString("00", CultureInfo.InvariantCulture) + ":"
            + (hundredths / 100 % 60).ToString("00", CultureInfo.InvariantCulture) + "."
            + (hundredths % 100).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>"+00:01.26" slower than the best, "−00:01.26" faster.</summary>
    public static string Difference(float seconds, float best) =>
        (seconds >= best ? "+" : "\u2212") + Format(MathF.Abs(seconds - best));
}
