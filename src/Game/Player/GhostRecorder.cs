using System.Numerics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Player;

/// <summary>
/// On the ridden bicycle's frame: counts the physics steps of the ride and keeps the frame's pose
/// at each until the ride ends. A finish offers the ride to the level's best runs; the complete
/// screen shows what came of it. The ghost of the best run keeps step with <see cref="Steps"/>.
/// </summary>
public class GhostRecorder : Component
{
    /// <summary>The recorder created last; test <see cref="Component.IsAlive"/> before use.</summary>
    public static GhostRecorder? instance;

    /// <summary>Room for the countdown's steps and this much more.</summary>
    const float SpareSeconds = 10f;

    /// <summary>Physics steps since the ride began.</summary>
    public int Steps { get; private set; }

    /// <summary>This ride's time at the finish, once it finished.</summary>
    public float? RideSeconds { get; private set; }
    /// <summary>The level's best time before this ride; null when it had none.</summary>
    public float? PreviousBest { get; private set; }

    Vector3[] positions = [];
    Quaternion[] rotations = [];
    int recorded;
    bool offered;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstRun()
    {
        int levelTime = IsAlive(Gamemanager.instance) ? Gamemanager.instance!.myLevelData?.levelTime ?? 0 : 0;
        int capacity = (int)MathF.Ceiling((levelTime + SpareSeconds) / Time.FixedDeltaTime) + 1;
        positions = new Vector3[capacity];
        rotations = new Quaternion[capacity];
    }

    protected override void OnPhysicsStep()
    {
        bool riding = !IsAlive(IngameUIHandler.instance) || !IngameUIHandler.instance!.IsRideOver;
        if (riding && recorded < positions.Length)
        {
            positions[recorded] = Transform.Position;
            rotations[recorded] = Transform.Rotation;
            recorded++;
        }
        Steps++;
    }

    protected override void OnFrame()
    {
        if (offered || !IsAlive(Gamemanager.instance) || !Gamemanager.instance!.isLevelComplete || !IsAlive(IngameUIHandler.instance)) return;
        offered = true;
        int level = StaticVariables.currentLevelNumber;
        var hud = IngameUIHandler.instance!;
        int levelTime = Gamemanager.instance.myLevelData?.levelTime ?? 0;
        float seconds = levelTime - MathF.Max(0f, hud.totalTime);
        if (level < 1 || seconds <= 0f || recorded == 0) return;
        var bestRuns = Loop.Platform.BestRuns;
        PreviousBest = bestRuns.TimeOf(level);
        RideSeconds = seconds;
        bestRuns.Offer(new RideRecording(level, seconds, Time.FixedDeltaTime, positions[..recorded], rotations[..recorded]));
    }
}
