using SprocketTrails.Engine.Input;

namespace SprocketTrails.Desktop.Scripting;

/// <summary>One timed line of a script: due before the first frame whose loop time reaches <see cref="Time"/>.</summary>
public abstract record ScriptAction(double Time, int Line);

/// <summary>What a script does to a button: a whole click, or only the pointer going down or up on it.</summary>
public enum ButtonGesture { Click, Press, Release }

/// <summary>A click, press or release on the first active object of that name that has a button.</summary>
public sealed record ButtonAction(double Time, int Line, ButtonGesture Gesture, string ObjectName) : ScriptAction(Time, Line);

/// <summary>A key going down or up, as if typed on the keyboard.</summary>
public sealed record KeyAction(double Time, int Line, Key Key, bool Down) : ScriptAction(Time, Line);

/// <summary>Saves the frame drawn after this action as a PNG file.</summary>
public sealed record ShotAction(double Time, int Line, string Path) : ScriptAction(Time, Line);

/// <summary>Ends the run as if the window had been closed.</summary>
public sealed record QuitAction(double Time, int Line) : ScriptAction(Time, Line);
