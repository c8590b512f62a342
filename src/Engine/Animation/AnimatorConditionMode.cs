namespace SprocketTrails.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>The parameter is above the threshold.</summary>
    Greater,
    /// <summary>The parameter is below the threshold.</summary>
    Less,
}
