namespace SprocketTrails.Game.Bicycle;

/// <summary>What the controller does with its way-point lists; fixed for the bicycle's lifetime.</summary>
public enum RecordingState
{
    DoNothing = 0,
    Record = 1,
    Playback = 2,
}
