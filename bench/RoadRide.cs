using SprocketTrails.Content.Scenes;
using SprocketTrails.Desktop.Scripting;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.TestSupport;

namespace SprocketTrails.Bench;

/// <summary>
/// A trail's reference ride replayed headless in a loop of its own, as the executable replays a
/// script (keys at the physics steps they fall in, clicks before their frame), so a benchmark can
/// step a bicycle that rides along the road at speed, through every collider of the level.
/// </summary>
sealed class RoadRide : LoopHarness, IScriptTarget
{
    readonly ScriptPlayer script;

    public RoadRide(int level)
    {
        Level = level;
        var (lines, finish) = RideSummary.ReferenceRide(level);
        FinishSeconds = finish;
        script = new ScriptPlayer(GameScript.Parse(lines, $"level {level}'s reference ride"), this);
        SceneCatalog.RegisterAll(Loop);
        StaticVariables.currentLevelNumber = level;
        UpgradeManager.carIndex = 0;
        Loop.BeforePhysicsStep = script.RunDueAtStep;
        Loop.Scenes.LoadScene(SceneCatalog.InGame);
        AfterFrame();
    }

    public int Level { get; }

    /// <summary>When the ride crosses the finish line, in loop seconds.</summary>
    public double FinishSeconds { get; }

    public RideSummary Summary => RideSummary.Of(Loop, Level);

    /// <summary>The lines due in the coming frame, as the host runs them before each frame.</summary>
    protected override void AfterFrame() => script.RunDue(Time + FrameSeconds, frameStart: Time);

    public bool Gesture(ButtonGesture gesture, string objectName)
    {
        var button = Loop.Scenes.LoadedScenes().SelectMany(s => s.AllObjects())
            .FirstOrDefault(o => o.Name == objectName && o.ActiveInHierarchy && o.GetComponent<Button>() != null);
        return button != null && gesture == ButtonGesture.Click && UiEventSystem.For(Loop).Click(button);
    }

    public void SetKey(Engine.Input.Key key, bool down) => Loop.Input.SetKey(key, down);

    public bool RequestShot(string path) => false;

    public void Warn(string message) => throw new InvalidOperationException($"level {Level}'s reference ride: {message}");
}
