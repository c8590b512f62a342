using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Bicycle;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Game.Player;

/// <summary>
/// Beside the chase camera: holds it near, at its normal distance or far, as the rider chose in
/// the settings, and steps through the three on the camera key while riding (kept for later rides).
/// The level's own distance and height are the normal ones; near and far scale both alike, so
/// the view looks down on the rider at the same angle.
/// </summary>
public class ChaseDistance : Component
{
    public const float NearScale = 0.6f, FarScale = 1.5f;

    public BicycleCamera? chase;
    public CameraDistance distance = CameraDistance.Normal;

    float baseDistance, baseHeight, baseMultiplier;
    ControlBindings bindings = ControlBindings.Defaults();

    public static float ScaleOf(CameraDistance distance) => distance switch
    {
        CameraDistance.Near => NearScale,
        CameraDistance.Far => FarScale,
        _ => 1f,
    };

    protected override void OnFirstRun()
    {
        distance = PlayerSettings.Camera;
        bindings = PlayerSettings.Bindings;
        if (chase == null) return;
        (baseDistance, baseHeight, baseMultiplier) = (chase.distance, chase.height, chase.distanceMultiplier);
        Apply();
    }

    protected override void OnFrame()
    {
        if (!bindings.WasPressed(Input, RidingAction.Camera) || !Riding) return;
        distance = PlayerSettings.Next(distance);
        PlayerSettings.Camera = distance;
        Apply();
    }

    /// <summary>Riding, not paused and not over.</summary>
    static bool Riding => IsAlive(IngameUIHandler.instance) && IngameUIHandler.instance!.playareaUI is { ActiveInHierarchy: true };

    void Apply()
    {
        if (chase == null) return;
        float scale = ScaleOf(distance);
        chase.distance = baseDistance * scale;
        chase.height = baseHeight * scale;
        chase.distanceMultiplier = baseMultiplier * scale;
    }
}
