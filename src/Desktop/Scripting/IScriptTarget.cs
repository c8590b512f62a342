using SprocketTrails.Engine.Input;

namespace SprocketTrails.Desktop.Scripting;

/// <summary>What a script acts on: the game's buttons and keys, the window's pictures and the run itself.</summary>
public interface IScriptTarget
{
    /// <summary>Performs the gesture on the first active object of that name with a button; false when there is none.</summary>
    bool Gesture(ButtonGesture gesture, string objectName);

    void SetKey(Key key, bool down);

    /// <summary>Asks for the coming frame to be saved as a PNG; false when there is no window to take it from.</summary>
    bool RequestShot(string path);

    void Warn(string message);
}
