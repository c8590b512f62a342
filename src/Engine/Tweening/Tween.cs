using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Tweening;

/// <summary>Tween requests on an object, run by its loop's <see cref="TweenSystem"/>.</summary>
public static class Tween
{
    /// <summary>Moves to the given coordinates (those not given stay).</summary>
    public static void MoveTo(GameObject obj, TweenArgs args) => Request(obj, TweenKind.MoveTo, args);

    /// <summary>Jumps to the given coordinates now and, after the delay, moves back to where it was.</summary>
    public static void MoveFrom(GameObject obj, TweenArgs args) => Request(obj, TweenKind.MoveFrom, args);

    /// <summary>Moves by the given offset (coordinates not given: 0).</summary>
    public static void MoveBy(GameObject obj, TweenArgs args) => Request(obj, TweenKind.MoveBy, args);

    /// <summary>Scales the local scale to the given values (those not given stay).</summary>
    public static void ScaleTo(GameObject obj, TweenArgs args) => Request(obj, TweenKind.ScaleTo, args);

    /// <summary>Sets the local scale to the given values now and, after the delay, scales back.</summary>
    public static void ScaleFrom(GameObject obj, TweenArgs args) => Request(obj, TweenKind.ScaleFrom, args);

    /// <summary>Ends every tween of the object where it stands.</summary>
    public static void Stop(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Loop.Tweens.Stop(obj);
    }

    static void Request(GameObject obj, TweenKind kind, TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Loop.Tweens.Request(obj, kind, args);
    }
}
