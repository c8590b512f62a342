using SprocketTrails.Desktop.Platform;
using SprocketTrails.Desktop.Scripting;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Desktop.Hosting;

/// <summary>The script's view of a running game: its buttons, its input, the window's pictures and the log.</summary>
sealed class HostScriptTarget(GameLoop loop, DesktopLog log, bool canTakeShots) : IScriptTarget
{
    readonly List<string> shots = new();

    /// <summary>The pictures asked for the coming frame.</summary>
    public IReadOnlyList<string> PendingShots => shots;

    public void ClearShots() => shots.Clear();

    public bool Gesture(ButtonGesture gesture, string objectName)
    {
        if (FindButtonObject(objectName) is not { } obj) return false;
        var ui = UiEventSystem.For(loop);
        return gesture switch
        {
            ButtonGesture.Click => ui.Click(obj),
            ButtonGesture.Press => ui.Press(obj),
            _ => ui.Release(obj),
        };
    }

    /// <summary>The first active object of that name with a button: the active scene first, then the surviving objects.</summary>
    GameObject? FindButtonObject(string name)
    {
        foreach (var scene in loop.Scenes.LoadedScenes())
            foreach (var obj in scene.AllObjects())
                if (obj.Name == name && obj.ActiveInHierarchy && obj.GetComponent<Button>() != null)
                    return obj;
        return null;
    }

    public void SetKey(Key key, bool down) => loop.Input.SetKey(key, down);

    public bool RequestShot(string path)
    {
        if (!canTakeShots) return false;
        shots.Add(path);
        return true;
    }

    public void Warn(string message) => log.Warning(message);
}
