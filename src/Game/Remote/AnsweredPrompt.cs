using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Remote;

/// <summary>
/// What the rate and share prompts have in common: each keeps in the store how often the
/// player answered it, opens only while that is 0, and saves an answer at once, so a crash
/// right after it never asks again.
/// </summary>
static class AnsweredPrompt
{
    public static int Answers(string key) => GamePlatform.Current.Store.GetInt(key, 0);

    /// <summary>Shows the prompt's object and its panel, unless <paramref name="key"/> holds an answer; the prompt's entry brings the panel in.</summary>
    public static void Open(string key, GameObject prompt, GameObject? popup)
    {
        if (Answers(key) != 0) return;
        prompt.SetActive(true);
        popup?.SetActive(true);
    }

    /// <summary>Adds one answer to <paramref name="key"/> (stopping at the top of the range) and saves it.</summary>
    public static void Count(string key)
    {
        var store = GamePlatform.Current.Store;
        store.SetInt(key, (int)Math.Min((long)Answers(key) + 1, int.MaxValue));
        store.SaveNow();
    }
}
