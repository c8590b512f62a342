using System.Collections;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Timing;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// The stars of one level icon: when the icon first shows, an unlocked level reveals the stars
/// of its most recent completion one after another; a locked one shows none.
/// </summary>
public class LevelStars : Component
{
    public const float RevealDelay = 0.05f;

    /// <summary>The icon's level, 1-based.</summary>
    public int levelNumber = 1;
    public GameObject? star1, star2, star3;
    /// <summary>The picture of an earned star.</summary>
    public Sprite? yellowStar;
    /// <summary>Seconds between two stars of the reveal; 0 is the next frame.</summary>
    public float time;

    public string levelStarsString = "";
    public List<char> tempChar = new();

    protected override void OnFirstRun()
    {
        if (StaticVariables.LevelsUnlocked >= levelNumber) StartRoutine(SetStarsForLevel(RevealDelay));
    }

    /// <summary>Waits <paramref name="waittime"/>, then gives the earned stars their picture, <see cref="time"/> apart.</summary>
    public IEnumerator SetStarsForLevel(float waittime)
    {
        yield return Wait.Seconds(waittime);
        levelStarsString = StaticVariables.LevelStars;
        // The game's levels only: a stored string grown long must not be copied whole for each icon.
        tempChar = levelStarsString.Take(StaticVariables.LevelCount).ToList();
        int stars = PerItemString.CharAt(levelStarsString, levelNumber - 1) switch { '1' => 1, '2' => 2, '3' => 3, _ => 0 };
        GameObject?[] places = [star1, star2, star3];
        for (int i = 0; i < stars; i++)
        {
            if (i > 0) yield return Wait.Seconds(time);
            if (places[i]?.GetComponent<Image>() is { } image) image.Sprite = yellowStar;
        }
    }
}
