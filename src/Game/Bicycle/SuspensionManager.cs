using System.Numerics;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Bicycle;

/// <summary>
/// A bicycle's sprung fork and swing arm (joint drives set up once), or both locked; each
/// frame keeps the front wheel visual, chain, fork sleeve and shock spring with the moving parts.
/// </summary>
public class SuspensionManager : Component
{
    public bool enable;
    /// <summary>Carries the front suspension's joint, sliding along its y axis.</summary>
    public GameObject? fSuspension;
    /// <summary>Carries the rear suspension's joint, pivoting about its x axis.</summary>
    public GameObject? rSuspension;
    public float frontSpring;
    public float frontDamper;
    public float rearSpring;
    public float rearDamper;
    public GameObject? chain;
    public GameObject? frontSuspensionMesh;
    public GameObject? spring;

    BicycleController? bicycleController;
    JointDrive fDrive;
    JointDrive rDrive;
    Vector3 initialSpringScale;

    /// <summary>Swing arm pitch range over which the shock spring visibly compresses, degrees.</summary>
    const float SpringTravelDegrees = 20f;

    protected override void OnFirstRun()
    {
        bicycleController = Scenes.FindObjectOfType<BicycleController>();
        string? problem = null;
        var front = Joint(fSuspension, nameof(fSuspension), ref problem);
        var rear = Joint(rSuspension, nameof(rSuspension), ref problem);
        if (!enable)
        {
            if (front != null) front.YMotion = JointMotion.Locked;
            if (rear != null) rear.AngularXMotion = JointMotion.Locked;
        }
        else
        {
            if (front != null)
            {
                front.YMotion = JointMotion.Free;
                fDrive = new JointDrive { PositionSpring = frontSpring, PositionDamper = frontDamper, MaximumForce = float.PositiveInfinity };
                front.YDrive = fDrive;
            }
            if (rear != null)
            {
                rear.AngularXMotion = JointMotion.Free;
                rDrive = new JointDrive { PositionSpring = rearSpring, PositionDamper = rearDamper, MaximumForce = float.PositiveInfinity };
                rear.AngularXDrive = rDrive;
            }
        }
        if (spring != null) initialSpringScale = spring.Transform.LocalScale;
        if (problem != null) throw new InvalidOperationException($"SuspensionManager on '{Transform.Path}': {problem}");
    }

    /// <summary>The carrier's joint; a carrier without one is reported and that end left as it is.</summary>
    static ConfigurableJoint? Joint(GameObject? carrier, string field, ref string? problem)
    {
        if (carrier == null) return null;
        var joint = carrier.GetComponent<ConfigurableJoint>();
        if (joint == null) problem = (problem == null ? "" : problem + "; ") + $"{field} '{carrier.Transform.Path}' has no ConfigurableJoint";
        return joint;
    }

    protected override void OnFrame()
    {
        if (!enable) return;
        var geometry = Component.IsAlive(bicycleController) ? bicycleController!.cycleGeometry : null;
        if (geometry?.fWheelVisual != null && bicycleController!.fPhysicsWheel != null)
            geometry.fWheelVisual.Position = bicycleController.fPhysicsWheel.Transform.Position;
        // The chain hangs off the swing arm, so it needs one.
        if (chain != null && rSuspension != null) chain.Transform.Rotation = rSuspension.Transform.Rotation;
        if (frontSuspensionMesh != null && geometry?.lowerFork != null)
            frontSuspensionMesh.Transform.Rotation = geometry.lowerFork.Rotation;
        if (spring != null && rSuspension != null)
        {
            // Outside the travel (at rest, fully compressed, or the arm tipped up to ~355°) the
            // spring keeps its last scale rather than jumping back.
            float pitch = rSuspension.Transform.EulerAngles.X;
            if (pitch > 0f && pitch < SpringTravelDegrees)
                spring.Transform.LocalScale = initialSpringScale.WithY(initialSpringScale.Y - pitch / SpringTravelDegrees);
        }
    }
}
