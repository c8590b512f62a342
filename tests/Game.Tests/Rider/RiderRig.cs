/*
 * Assembles a complete rider on a BicycleRig so that tests can drive the two rider components
 * frame by frame. The constructor creates the bicycle and passes BuildRider to its Build call,
 * which makes the bones, targets, constraints, animator and components in that order. Settings and
 * references are filled in, and the test's hooks applied, before each rider component is added.
 * Afterwards a test writes to Controller, calls Play or Frames, and reads the exposed parts.
 */
using System.Numerics;
using SprocketTrails.Engine.Animation;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Bicycle;
using SprocketTrails.Game.Rider;
using SprocketTrails.Game.Tests.Bicycle;

namespace SprocketTrails.Game.Tests.Rider;

/// <summary>A bicycle controller that leaves its published state to the test: no physics step of its own.</summary>
sealed class HeldController : BicycleController
{
    /// <summary>
    /// Leaves out the base step, which keeps values such as pickUpSpeed and isAirborne as the test
    /// wrote them.
    /// </summary>
    protected override void OnPhysicsStep() { }
}

/// <summary>
/// A small rider on the test bicycle: a stick figure of a few bones whose animator plays one
/// state per clip name (the test switches them; <c>entry</c> plays first), a rig with the five constraint objects, and the
/// two rider components. The bicycle floats without gravity; held (the default), its controller
/// publishes only what the test writes. Frames are one physics step long.
/// </summary>
sealed class RiderRig
{
    /// <summary>
    /// Each name serves as both state and clip name, so Play and the entry argument take one of
    /// these.
    /// </summary>
    public static readonly string[] Clips = ["Idle", "IdleToStart", "Reverse", "Ride"];

    /// <summary>
    /// The hooks act at different moments: tuneBicycle goes to the bicycle rig, while wire and tune
    /// run inside BuildRider just before their component is added. Pass held: false to run the real
    /// controller's physics step.
    /// </summary>
    public RiderRig(bool held = true, Action<ProceduralIKHandler>? tune = null, Action<CyclistAnimController>? wire = null, string entry = "Idle",
        Action<BicycleController>? tuneBicycle = null)
    {
        Bicycle = new BicycleRig
        {
            FloorTop = null,
            Gravity = Vector3.Zero,
            WithGears = true,
            NewController = held ? () => new HeldController() : () => new BicycleController(),
            Tune = tuneBicycle,
        };
        // Bicycle must be assigned before this call, because BuildRider reads Bicycle.Controller
        // while the build is under way.
        Bicycle.Build(scene => BuildRider(tune, wire, entry));
    }

    public BicycleRig Bicycle { get; }
    public BicycleController Controller => Bicycle.Controller;
    /// <summary>
    /// This and the properties below are filled by BuildRider during construction, hence the null!
    /// placeholders.
    /// </summary>
    public CyclistAnimController Anim { get; private set; } = null!;
    public ProceduralIKHandler Body { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;
    public TwoBoneIKConstraint RidingFoot { get; private set; } = null!;
    public TwoBoneIKConstraint StandingFoot { get; private set; } = null!;
    public TwoBoneIKConstraint Chest { get; private set; } = null!;
    public MultiParentConstraint Hip { get; private set; } = null!;
    public MultiAimConstraint Head { get; private set; } = null!;
    public Transform HipTarget { get; private set; } = null!;
    public Transform ChestTarget { get; private set; } = null!;
    public Transform HeadTarget { get; private set; } = null!;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public RiderRig Frames(int frames)
    {
        Bicycle.Frames(frames);
        return this;
    }

    /// <summary>
    /// Switches the state without running a frame; follow it with Frames to see what the components
    /// make of it.
    /// </summary>
    public RiderRig Play(string clip)
    {
        Animator.Play(clip);
        return this;
    }

    void BuildRider(Action<ProceduralIKHandler>? tune, Action<CyclistAnimController>? wire, string entry)
    {
        var root = Bicycle.Controller.GameObject.CreateChild("Rider");
        var body = root.CreateChild("Body");
        // Positions are relative to the parent, so heights add up along the chain: hips at 1,
        // spine at 1.1, chest at 1.3, neck at 1.5.
        Transform Bone(GameObject parent, string name, Vector3 at)
        {
            var bone = parent.CreateChild(name).Transform;
            bone.LocalPosition = at;
            return bone;
        }
        var hips = Bone(body, "Hips", new Vector3(0f, 1f, -0.3f));
        var spine = Bone(hips.GameObject, "Spine", new Vector3(0f, 0.1f, 0f));
        var chest = Bone(spine.GameObject, "Chest", new Vector3(0f, 0.2f, 0.05f));
        var neck = Bone(chest.GameObject, "Neck", new Vector3(0f, 0.2f, 0.05f));
        var head = Bone(neck.GameObject, "Head", new Vector3(0f, 0.1f, 0f));
        var thigh = Bone(hips.GameObject, "LeftThigh", new Vector3(-0.1f, 0f, 0f));
        var shin = Bone(thigh.GameObject, "LeftShin", new Vector3(0f, -0.4f, 0.2f));
        var foot = Bone(shin.GameObject, "LeftFoot", new Vector3(0f, -0.4f, -0.05f));
        var targets = root.CreateChild("RigTargets");
        Transform Target(string name, Vector3 at) => Bone(targets, name, at);

        var rig = root.AddComponent(new Rig());
        // Puts each constraint on an object of its own, since the animation controller is given
        // GameObjects rather than constraints.
        T Holder<T>(string name, T constraint) where T : RigConstraint => rig.Add(root.CreateChild(name).AddComponent(constraint));
        // Starts where the hips are, so the hip constraint does not pull them away until something
        // moves the target.
        HipTarget = Target("HipTarget", hips.LocalPosition);
        Hip = Holder("hipIK", new MultiParentConstraint { ConstrainedObject = hips });
        Hip.AddSource(HipTarget);
        // The same point as the neck, the tip of this chain: 1 + 0.1 + 0.2 + 0.2 is 1.5 up, and
        // −0.3 + 0.05 + 0.05 is −0.2 along z.
        ChestTarget = Target("ChestTarget", new Vector3(0f, 1.5f, -0.2f));
        Chest = Holder("chestIK", new TwoBoneIKConstraint { Root = spine, Mid = chest, Tip = neck, Target = ChestTarget });
        // Level with the head at 1.6 and straight ahead of it, so the head looks forward along z
        // until the target moves.
        HeadTarget = Target("HeadTarget", new Vector3(0f, 1.6f, 5f));
        Head = Holder("headIK", new MultiAimConstraint { ConstrainedObject = head, AimAxis = Vector3.UnitZ });
        Head.AddSource(HeadTarget);
        // Both foot constraints drive the same three leg bones towards different targets, so their
        // weights decide whether the foot goes to the pedal or the ground.
        RidingFoot = Holder("leftFootIK", new TwoBoneIKConstraint { Root = thigh, Mid = shin, Tip = foot, Target = Target("Pedal", new Vector3(-0.1f, 0.3f, 0f)) });
        StandingFoot = Holder("leftFootIdleIK", new TwoBoneIKConstraint { Root = thigh, Mid = shin, Tip = foot, Target = Target("Ground", new Vector3(-0.3f, 0.05f, 0f)) });
        StandingFoot.Weight = 0.7f;

        // Sorting on c != entry puts the match first, as false sorts before true, and keeps the
        // rest in order: "Ride" gives Ride, Idle, IdleToStart, Reverse. A name not in Clips leaves
        // Idle first. The clips share one unrotated spine key, so they differ only by name.
        var machine = new AnimatorController().AddParameter(CyclistAnimController.SpeedParameter);
        // The entry state is the first one added.
        foreach (var clip in Clips.OrderBy(c => c != entry))
            machine.AddState(clip, new AnimationClip(clip, 1f, loops: true).AddRotationKey("Spine", 0f, Quaternion.Identity));
        Animator = root.AddComponent(new Animator());
        Animator.Controller = machine;
        Animator.Skeleton = new Skeleton(body.Transform, "Hips");
        Anim = new CyclistAnimController
        {
            hipIK = Hip.GameObject,
            chestIK = Chest.GameObject,
            leftFootIK = RidingFoot.GameObject,
            leftFootIdleIK = StandingFoot.GameObject,
            headIK = Head.GameObject,
        };
        // Runs after the references are set, so a test can replace or clear any of them before the
        // component joins the scene.
        wire?.Invoke(Anim);
        root.AddComponent(Anim);
        // The tests' expected numbers rest on these settings, such as the weight ranges and the
        // bob of 2. The seeded random makes the drift repeat from run to run.
        Body = new ProceduralIKHandler
        {
            chestIKRange = new Vector2(0.1f, 0.6f),
            hipIKRange = new Vector2(0f, 0.7f),
            headIKRange = new Vector2(0f, 0.8f),
            hipVerticalOscillation = 2f,
            hipMovementAggression = 1f,
            hipHorizontalCounterRotation = 8f,
            chestVerticalOscillation = 4f,
            chestHorizontalCounterRotation = 10f,
            chestMovementAggression = 10f,
            centered = 0.5f,
            random = new Random(7),
            noiseProperties = new NoiseProperties { useNoise = true, noiseRange = 0.3f, speedScale = 2f },
            bodyDampingProperties = new BodyDampingProperties
            {
                useBodyDamping = true, chestDampAmount = 4f, chestDampTime = 10f, hipDampAmount = 3f, hipDampTime = 10f,
                chestCurveIn = 400f, impactIntensity = 0.01f, impactDamping = 0.2f,
            },
        };
        // Comes after the defaults so that it overrides them, and before AddComponent so that the
        // handler starts with the tuned values.
        tune?.Invoke(Body);
        root.AddComponent(Body);
    }
}
