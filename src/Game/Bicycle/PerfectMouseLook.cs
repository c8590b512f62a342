using System.Numerics;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Bicycle;

/// <summary>
/// Drag to turn the view. The look is relative to a reference orientation that is re-captured
/// whenever the drag dies away, so the view keeps where a drag left it and never springs back.
/// </summary>
public class PerfectMouseLook : Component
{
    /// <summary>Total yaw and pitch range in degrees; 360 or more leaves an axis unclamped.</summary>
    public Vector2 clampInDegrees = new(360f, 180f);
    public Vector2 sensitivity = new(2f, 2f);
    /// <summary>Per axis, 1 or more: larger is smoother.</summary>
    public Vector2 smoothing = new(3f, 3f);
    /// <summary>(pitch, yaw) of the reference orientation, degrees.</summary>
    public Vector2 targetDirection;
    /// <summary>Kept for the scene data; the look does not use it.</summary>
    public Vector2 targetCharacterDirection;
    /// <summary>True while the player is turning the view.</summary>
    public bool movement;

    Vector2 mouseAbsolute;
    Vector2 smoothMouse;
    bool started;
    /// <summary>A chase camera on the same object, which runs the look right after itself while it is live.</summary>
    internal BicycleCamera? chaseCamera;

    /// <summary>Below this drag length (squared) the look counts as idle.</summary>
    const float IdleDragSquared = 1e-10f;

    protected override void OnFirstRun()
    {
        var euler = Transform.LocalEulerAngles;
        targetDirection = new Vector2(euler.X, euler.Y);
        started = true;
    }

    protected override void OnAfterUpdate()
    {
        if (chaseCamera is not { IsActiveAndEnabled: true }) Look();
    }

    internal void Look()
    {
        if (!started) return;
        var reference = EulerAngles.ToRotation(targetDirection.X, targetDirection.Y, 0f);
        var drag = new Vector2(Input.GetAxisRaw(InputState.MouseX), Input.GetAxisRaw(InputState.MouseY)) * sensitivity * smoothing;
        smoothMouse.X += (drag.X - smoothMouse.X) * Vectors.Clamp01(1f / smoothing.X);
        smoothMouse.Y += (drag.Y - smoothMouse.Y) * Vectors.Clamp01(1f / smoothing.Y);
        mouseAbsolute += smoothMouse;

        if (smoothMouse.LengthSquared() < IdleDragSquared)
        {
            var euler = Transform.LocalEulerAngles;
            targetDirection = new Vector2(euler.X, euler.Y);
            mouseAbsolute = Vector2.Zero;
            movement = false;
            return;
        }

        movement = true;
        if (clampInDegrees.X < 360f) mouseAbsolute.X = Math.Clamp(mouseAbsolute.X, -clampInDegrees.X * 0.5f, clampInDegrees.X * 0.5f);
        if (clampInDegrees.Y < 360f) mouseAbsolute.Y = Math.Clamp(mouseAbsolute.Y, -clampInDegrees.Y * 0.5f, clampInDegrees.Y * 0.5f);

        var pitchAxis = Vector3.Transform(Vector3.UnitX, reference);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(pitchAxis, -mouseAbsolute.Y * EulerAngles.Deg2Rad) * reference;
        var localUp = Transform.InverseTransformDirection(Vector3.UnitY);
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(localUp, mouseAbsolute.X * EulerAngles.Deg2Rad);
    }
}
