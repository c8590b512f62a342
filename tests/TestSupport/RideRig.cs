using System.Numerics;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Content.Scenes.Course;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.TestSupport;

/// <summary>
/// The practice course in a headless loop with one bicycle: hold and release keys, run for a
/// while, read the bicycle's state.
/// </summary>
public sealed class RideRig : LoopHarness
{
    public RideRig(RideSetup setup)
    {
        PracticeCourse? built = null;
        Loop.Scenes.Register(new SceneDefinition("Ride", (scene, _) => built = PracticeCourseScene.Build(scene, setup)));
        Loop.Scenes.LoadScene("Ride");
        this.NextFrame();
        Bicycle = built!.Bicycles.Single(b => b.Root.ActiveInHierarchy);
    }

    public RideRig(int bicycle, string start = "start") : this(new RideSetup(bicycle, start)) { }

    public BuiltBicycle Bicycle { get; }
    public BicycleController Controller => Bicycle.Controller;
    public Transform Frame => Bicycle.Frame.Transform;
    public Vector3 Position => Frame.Position;
    public float Speed => Bicycle.Frame.Velocity.Length();
    /// <summary>Heading in degrees, growing when the bicycle turns right.</summary>
    public float Yaw => Frame.EulerAngles.Y;
    /// <summary>Roll in degrees, −180..180.</summary>
    public float Roll => Signed(Frame.EulerAngles.Z);
    public float Pitch => Signed(Frame.EulerAngles.X);

    static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    public RideRig Hold(params Key[] keys)
    {
        foreach (var key in keys) Loop.Input.SetKey(key, true);
        return this;
    }

    public RideRig Release(params Key[] keys)
    {
        foreach (var key in keys) Loop.Input.SetKey(key, false);
        return this;
    }

    /// <summary>Runs headless frames until <paramref name="count"/> more physics steps have run, where the input is read.</summary>
    public RideRig Steps(int count)
    {
        int until = Loop.Clock.PhysicsStepCount + count;
        return this.RunUntil(() => Loop.Clock.PhysicsStepCount >= until, $"{count} more physics steps");
    }

    public static int Count => BicycleCatalog.BuiltIn.Bicycles.Count;
    public static BicycleDefinition Definition(int index) => BicycleCatalog.BuiltIn.Bicycles[index];
}
