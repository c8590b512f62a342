using System.Numerics;
using SprocketTrails.Engine.Audio;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Tweening;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// The level selection page: one icon per level in a scrolling list. Unlocked icons can be
/// chosen, locked ones show their lock and ignore touches, the newest unlocked level pulses,
/// and the list scrolls towards it when the page first shows. Choosing a level opens the
/// bicycle page with the menu music off.
/// </summary>
public class LevelSelectionHandler : Component
{
    /// <summary>Canvas pixels the list scrolls per level unlocked beyond the first.</summary>
    public const float ScrollStep = 60f;
    public const float ScrollSeconds = 0.4f;

    /// <summary>Level i's icon at index i − 1; each has a pulse, off until it is the newest level.</summary>
    public List<GameObject> allLevelsObj = new();
    /// <summary>The lock overlay of each icon, same order.</summary>
    public List<GameObject> lockImg = new();
    public int TotalLevelNo = 15;
    /// <summary>Copy of the unlocked-level count taken by the lock check.</summary>
    public int levelCount;
    /// <summary>The scrolling content that holds the icons.</summary>
    public GameObject? content;
    /// <summary>The bicycle page.</summary>
    public GameObject? upgradePage;

    protected override void OnCreated()
    {
        LevelLockCheck();
        PingPongLatestLevelUnlocked();
    }

    protected override void OnFirstRun() => ShowLatestLevelUnlocked();

    /// <summary>Locks every icon past the unlocked count: its lock shows and its image ignores touches.</summary>
    public void LevelLockCheck()
    {
        levelCount = StaticVariables.LevelsUnlocked;
        int icons = Math.Min(TotalLevelNo, Math.Min(allLevelsObj.Count, lockImg.Count));
        for (int i = 0; i < icons; i++)
        {
            bool unlocked = i < levelCount;
            lockImg[i].SetActive(!unlocked);
            if (allLevelsObj[i].GetComponent<Image>() is { } image) image.RaycastTarget = unlocked;
        }
    }

    /// <summary>Starts the pulse of the newest unlocked level; none pulses once every level is done.</summary>
    public void PingPongLatestLevelUnlocked()
    {
        int newest = StaticVariables.LevelsUnlocked - 1;
        if (newest < 0 || newest >= allLevelsObj.Count) return;
        if (allLevelsObj[newest].GetComponent<PingPongAnim>() is { } pulse) pulse.Enabled = true;
    }

    /// <summary>
    /// Puts the list at its start, then scrolls it towards the newest level. One move is asked
    /// per unlocked level; each replaces the one before it, so the last offset is the one run.
    /// </summary>
    public void ShowLatestLevelUnlocked()
    {
        if (content == null) return;
        content.Transform.Position = Vector3.Zero;
        int unlocked = StaticVariables.LevelsUnlocked;
        for (int i = 0; i < unlocked; i++)
            Tween.MoveBy(content, new TweenArgs { X = -ScrollStep * i, Duration = ScrollSeconds, Ease = Ease.Linear });
    }

    /// <summary>An icon was chosen: remember its level and open the bicycle page with the music off.</summary>
    public void LevelIconClicked(int lvlNum)
    {
        // Only a touch can reach an icon, and locked icons ignore touches; a scripted or keyed
        // press of a locked icon must not open a level the player has not reached.
        if (lvlNum < 1 || lvlNum > StaticVariables.LevelsUnlocked) return;
        StaticVariables.currentLevelNumber = lvlNum;
        GameObject.SetActive(false);
        upgradePage?.SetActive(true);
        if (Scenes.FindActive(UiInputHandler.ObjectName)?.GetComponent<AudioSource>() is { } music) music.Enabled = false;
    }
}
