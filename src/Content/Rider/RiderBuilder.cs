using System.Numerics;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Engine.Animation;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Rider;

namespace SprocketTrails.Content.Rider;

/// <summary>
/// Builds the rider on a bicycle's frame: a low-poly figure whose bones are plain scene objects
/// (hips, spine, chest, neck, head with a helmet, arms, hands, legs, feet) with their pieces rigidly
/// under them, dressed in the bicycle's colours and posed seated with feet on the pedals and hands
/// on the grips. A ridden rider also gets its animation: the state machine and clips, the rig of
/// constraints (feet to pedals or ground, hands to grips, hips, chest and head to the body motion's
/// targets) and the two components that drive them.
/// </summary>
public sealed class RiderBuilder
{
    const float ThighRadius = 0.07f, ShinRadius = 0.048f, UpperArmRadius = 0.043f, ForearmRadius = 0.036f;
    const float HeadRadius = 0.1f;

    readonly RiderFit fit;
    readonly Material skin, shirt, trousers, helmet, gloves, shoes;
    readonly ModelKit kit = new();

    public RiderBuilder(RiderFit fit, BicycleColours colours)
    {
        this.fit = fit;
        skin = ModelKit.Paint(new Color(233, 190, 160), 0.8f, 0.1f);
        shirt = ModelKit.Paint(colours.RiderShirt, 0.75f, 0.1f);
        trousers = ModelKit.Paint(colours.RiderTrousers, 0.8f, 0.1f);
        helmet = ModelKit.Paint(colours.Accent, 0.3f, 0.5f);
        gloves = ModelKit.Paint(colours.Grips, 0.8f, 0.1f);
        shoes = ModelKit.Paint(new Color(40, 40, 44), 0.6f, 0.2f);
    }

    float S => fit.Scale;

    /// <summary>Builds the figure under <paramref name="frame"/>; with <paramref name="animated"/> it also gets its rig and animation.</summary>
    public BuiltRider Build(GameObject frame, Transform handles, Transform leftPedal, Transform rightPedal, bool animated)
    {
        var root = frame.CreateChild("Rider");
        var body = root.CreateChild("Body").Transform;
        var hips = Bone(body, Vector3.Zero, "Hips", fit.Hips);
        Pelvis(hips);
        var spine = Bone(hips, fit.Hips, "Spine", fit.Spine);
        kit.Tube(shirt, (fit.Hips - fit.Spine) * 0.6f, fit.Chest - fit.Spine, 0.135f * S);
        kit.Build(spine.GameObject.CreateChild("Waist"));
        var chest = Bone(spine, fit.Spine, "Chest", fit.Chest);
        Ribs(chest);
        var neck = Bone(chest, fit.Chest, "Neck", fit.Neck);
        kit.Tube(skin, Vector3.Zero, fit.Head - fit.Neck, 0.055f * S);
        kit.Build(neck.GameObject.CreateChild("NeckPiece"));
        var head = Bone(neck, fit.Neck, "Head", fit.Head);
        Head(head);

        var leftArm = Arm(chest, "Left", fit.LeftShoulder, fit.LeftElbow, fit.LeftWrist);
        var rightArm = Arm(chest, "Right", fit.RightShoulder, fit.RightElbow, fit.RightWrist);
        var leftLeg = Leg(hips, "Left", fit.LeftHipJoint, fit.LeftKnee, fit.LeftAnkle);
        var rightLeg = Leg(hips, "Right", fit.RightHipJoint, fit.RightKnee, fit.RightAnkle);

        var f = frame.Transform;
        var targets = root.CreateChild("RigTargets").Transform;
        var tread = new Vector3(0f, RiderFit.TreadHeight, 0f);
        var contacts = root.AddComponent(new RiderContacts
        {
            leftSole = leftLeg.Contact,
            rightSole = rightLeg.Contact,
            leftTread = Point(f, leftPedal, "LeftTread", fit.LeftPedal + tread),
            rightTread = Point(f, rightPedal, "RightTread", fit.RightPedal + tread),
            leftFist = leftArm.Contact,
            rightFist = rightArm.Contact,
            leftGrip = Point(f, handles, "LeftGripPoint", fit.LeftGrip),
            rightGrip = Point(f, handles, "RightGripPoint", fit.RightGrip),
            groundSpot = Point(f, targets, "GroundSpot", fit.GroundAnkle - fit.AnkleFromBall),
        });
        var rider = new BuiltRider(root, body, fit, contacts);
        if (!animated) return rider;

        var rig = root.AddComponent(new Rig());
        var hipIK = Constraint(root, rig, "hipIK", new MultiParentConstraint { ConstrainedObject = hips });
        hipIK.AddSource(Point(f, targets, "HipTarget", fit.Hips));
        var chestIK = Constraint(root, rig, "chestIK", new TwoBoneIKConstraint
        {
            Root = spine,
            Mid = chest,
            Tip = neck,
            Target = Point(f, targets, "ChestTarget", fit.Neck),
            // Behind the upper back: a rider's back rounds, it never folds forward.
            Hint = Point(f, targets, "ChestHint", fit.Chest + new Vector3(0f, 0.15f, -0.6f) * S),
        });
        var headIK = Constraint(root, rig, "headIK", new MultiAimConstraint { ConstrainedObject = head, AimAxis = Vector3.UnitZ });
        headIK.AddSource(Point(f, targets, "HeadTarget", fit.Head + HeadLook));
        Constraint(root, rig, "rightFootIK", LimbIK(rightLeg, Point(f, rightPedal, "RightFootTarget", fit.RightAnkle),
            Point(f, targets, "RightKneeHint", fit.KneeHint(1f))));
        var leftFootTarget = Point(f, leftPedal, "LeftFootTarget", fit.LeftAnkle);
        var leftKneeHint = Point(f, targets, "LeftKneeHint", fit.KneeHint(-1f));
        // Under the two faded left-foot constraints the foot is held on its pedal: rolling back
        // from a stand fades the standing foot out while the riding one stays off, and the foot
        // then belongs on the pedal, not wherever the clip swings the leg.
        Constraint(root, rig, "leftFootPedalIK", LimbIK(leftLeg, leftFootTarget, leftKneeHint));
        var leftFootIK = Constraint(root, rig, "leftFootIK", LimbIK(leftLeg, leftFootTarget, leftKneeHint));
        // The standing foot goes down beside the bicycle, its knee out to the side of the frame.
        var leftFootIdleIK = Constraint(root, rig, "leftFootIdleIK", LimbIK(leftLeg, Point(f, targets, "LeftFootIdleTarget", fit.GroundAnkle),
            Point(f, targets, "StandingKneeHint", fit.GroundAnkle + new Vector3(-0.35f, 0.5f, 0.5f) * S)));
        leftFootIdleIK.Weight = 1f;
        Constraint(root, rig, "leftHandIK", LimbIK(leftArm, Point(f, handles, "LeftHandTarget", fit.LeftWrist),
            Point(f, targets, "LeftElbowHint", fit.ElbowHint(-1f))));
        Constraint(root, rig, "rightHandIK", LimbIK(rightArm, Point(f, handles, "RightHandTarget", fit.RightWrist),
            Point(f, targets, "RightElbowHint", fit.ElbowHint(1f))));

        // Added first, then given its machine and bones: it names its object in any complaint about them.
        var animator = root.AddComponent(new Animator());
        animator.Controller = RiderAnimations.Build(fit);
        animator.Skeleton = new Skeleton(body, "Hips");
        root.AddComponent(new CyclistAnimController
        {
            hipIK = hipIK.GameObject,
            chestIK = chestIK.GameObject,
            leftFootIK = leftFootIK.GameObject,
            leftFootIdleIK = leftFootIdleIK.GameObject,
            headIK = headIK.GameObject,
        });
        root.AddComponent(RiderMotion.BodyMotion());
        return rider;
    }

    /// <summary>Where the head looks from its rest: a few metres down the road, a little below the eyes.</summary>
    static readonly Vector3 HeadLook = new(0f, -0.75f, 6f);

    static T Constraint<T>(GameObject root, Rig rig, string name, T constraint) where T : RigConstraint =>
        rig.Add(root.CreateChild(name).AddComponent(constraint));

    static TwoBoneIKConstraint LimbIK(Limb limb, Transform target, Transform hint) =>
        new() { Root = limb.Upper, Mid = limb.Lower, Tip = limb.End, Target = target, Hint = hint };

    /// <summary>
    /// A bone at <paramref name="at"/> (frame axes) under <paramref name="parent"/>, which is at
    /// <paramref name="parentAt"/>; unrotated, so the rest pose is the seated pose and a piece's
    /// shape in the bone's axes is its offset in the frame's.
    /// </summary>
    static Transform Bone(Transform parent, Vector3 parentAt, string name, Vector3 at)
    {
        var bone = parent.GameObject.CreateChild(name).Transform;
        bone.LocalPosition = at - parentAt;
        return bone;
    }

    /// <summary>A marker or target at <paramref name="at"/> in the frame's axes and level with the frame, hung under <paramref name="parent"/>.</summary>
    static Transform Point(Transform frame, Transform parent, string name, Vector3 at)
    {
        var point = parent.GameObject.CreateChild(name).Transform;
        point.Position = frame.TransformPoint(at);
        point.Rotation = frame.Rotation;
        return point;
    }

    void Pelvis(Transform hips)
    {
        // Rounded, narrower at the back than a box: the seat of the trousers as seen from behind.
        kit.Add(trousers, MeshBuilder.Sphere(0.5f, 8), Matrix4x4.CreateScale(new Vector3(0.27f, 0.16f, 0.2f) * S)
            * Matrix4x4.CreateTranslation(new Vector3(0f, -0.035f, 0.01f) * S));
        kit.Build(hips.GameObject.CreateChild("Pelvis"));
    }

    void Ribs(Transform chest)
    {
        var left = fit.LeftShoulder - fit.Chest;
        var right = fit.RightShoulder - fit.Chest;
        kit.Tube(shirt, Vector3.Zero, fit.Neck - fit.Chest, 0.16f * S);
        kit.Tube(shirt, left, right, 0.06f * S);
        kit.Add(shirt, MeshBuilder.Sphere(0.062f * S, 6), Matrix4x4.CreateTranslation(left));
        kit.Add(shirt, MeshBuilder.Sphere(0.062f * S, 6), Matrix4x4.CreateTranslation(right));
        kit.Build(chest.GameObject.CreateChild("Ribs"));
    }

    void Head(Transform head)
    {
        var centre = new Vector3(0f, 0.085f, 0.02f) * S;
        kit.Add(skin, MeshBuilder.Sphere(HeadRadius * S, 8), Matrix4x4.CreateTranslation(centre));
        kit.Add(helmet, MeshBuilder.Sphere(HeadRadius * 1.12f * S, 8),
            Matrix4x4.CreateScale(1f, 0.72f, 1.18f) * Matrix4x4.CreateTranslation(centre + new Vector3(0f, 0.045f, -0.012f) * S));
        // Glasses and the helmet's peak face forward: the way the head turns reads at a distance.
        kit.Box(shoes, centre + new Vector3(0f, 0.01f, 0.085f) * S, new Vector3(0.15f, 0.03f, 0.04f) * S);
        kit.Box(helmet, centre + new Vector3(0f, 0.065f, 0.115f) * S, new Vector3(0.15f, 0.02f, 0.06f) * S);
        kit.Build(head.GameObject.CreateChild("HeadPiece"));
    }

    Limb Arm(Transform chest, string side, Vector3 shoulder, Vector3 elbow, Vector3 wrist)
    {
        var upper = Bone(chest, fit.Chest, side + "UpperArm", shoulder);
        kit.Tube(shirt, Vector3.Zero, elbow - shoulder, UpperArmRadius * S);
        kit.Build(upper.GameObject.CreateChild(side + "Sleeve"));
        var lower = Bone(upper, shoulder, side + "Forearm", elbow);
        kit.Tube(skin, Vector3.Zero, wrist - elbow, ForearmRadius * S);
        kit.Add(skin, MeshBuilder.Sphere(UpperArmRadius * 0.95f * S, 6));
        kit.Build(lower.GameObject.CreateChild(side + "ForearmPiece"));
        var hand = Bone(lower, elbow, side + "Hand", wrist);
        var fist = -fit.WristFromGrip;
        kit.Box(gloves, fist * 0.75f, new Vector3(0.085f, 0.06f, 0.1f) * S);
        kit.Build(hand.GameObject.CreateChild(side + "Glove"));
        var contact = hand.GameObject.CreateChild(side + "Fist").Transform;
        contact.LocalPosition = fist;
        return new Limb(upper, lower, hand, contact);
    }

    Limb Leg(Transform hips, string side, Vector3 hip, Vector3 knee, Vector3 ankle)
    {
        var upper = Bone(hips, fit.Hips, side + "Thigh", hip);
        kit.Tube(trousers, Vector3.Zero, knee - hip, ThighRadius * S);
        kit.Add(trousers, MeshBuilder.Sphere(ThighRadius * S, 6));
        kit.Build(upper.GameObject.CreateChild(side + "ThighPiece"));
        var lower = Bone(upper, hip, side + "Shin", knee);
        kit.Tube(trousers, Vector3.Zero, ankle - knee, ShinRadius * S);
        kit.Add(trousers, MeshBuilder.Sphere(ShinRadius * 1.25f * S, 6));
        kit.Build(lower.GameObject.CreateChild(side + "ShinPiece"));
        var foot = Bone(lower, knee, side + "Foot", ankle);
        kit.Box(shoes, new Vector3(0f, -0.0425f, 0.055f) * S, new Vector3(0.095f, 0.075f, 0.26f) * S);
        kit.Build(foot.GameObject.CreateChild(side + "Shoe"));
        var contact = foot.GameObject.CreateChild(side + "Sole").Transform;
        contact.LocalPosition = -fit.AnkleFromBall;
        return new Limb(upper, lower, foot, contact);
    }

    /// <summary>Two bones and the end they carry, and the point on the end that must meet the bicycle.</summary>
    sealed record Limb(Transform Upper, Transform Lower, Transform End, Transform Contact);
}
