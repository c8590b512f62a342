namespace SprocketTrails.Desktop.Scripting;

/// <summary>
/// Plays a script against a run: before each frame, every action due by that frame's loop time,
/// except that a key waits for the physics step that reaches its time. So a ride's keys reach the
/// same steps however many frames are drawn; a key that no step took (the game is paused) runs
/// before the first frame that starts at or after its time.
/// </summary>
public sealed class ScriptPlayer(GameScript script, IScriptTarget target)
{
    int next;

    /// <summary>True once a quit action has run.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Runs the actions due at or before <paramref name="frameTime"/>, the loop time the coming frame
    /// will have, up to the first key due after <paramref name="frameStart"/>, which is the steps'.
    /// </summary>
    public void RunDue(double frameTime, double frameStart) => RunDueUpTo(frameTime, keysDueBy: frameStart);

    /// <summary>Runs the actions due at or before <paramref name="stepTime"/>, the loop time a physics step stands for.</summary>
    public void RunDueAtStep(double stepTime) => RunDueUpTo(stepTime, keysDueBy: stepTime);

    void RunDueUpTo(double time, double keysDueBy)
    {
        var actions = script.Actions;
        // A small tolerance: loop time is a sum of float frame times, so "5" may arrive as 4.9999998.
        while (!QuitRequested && next < actions.Count && actions[next].Time <= time + Tolerance)
        {
            if (actions[next] is KeyAction && actions[next].Time > keysDueBy + Tolerance) break;
            Run(actions[next++]);
        }
    }

    const double Tolerance = 1e-6;

    void Run(ScriptAction action)
    {
        switch (action)
        {
            case ButtonAction b:
                if (!target.Gesture(b.Gesture, b.ObjectName))
                    target.Warn($"{Where(b)}: no active button named '{GameScript.Clip(b.ObjectName)}' to {b.Gesture.ToString().ToLowerInvariant()}");
                break;
            case KeyAction k:
                target.SetKey(k.Key, k.Down);
                break;
            case ShotAction s:
                if (!target.RequestShot(s.Path)) target.Warn($"{Where(s)}: shot needs a window; '{GameScript.Clip(s.Path)}' skipped");
                break;
            case QuitAction:
                QuitRequested = true;
                break;
        }
    }

    string Where(ScriptAction action) => $"{script.Source}:{action.Line}";
}
