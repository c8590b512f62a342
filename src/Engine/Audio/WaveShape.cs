namespace SprocketTrails.Engine.Audio;

/// <summary>The oscillator of a synthesised tone.</summary>
public enum WaveShape
{
    Sine,
    Triangle,
    Square,
    Saw,
}
