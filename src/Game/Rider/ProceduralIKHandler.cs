using System.Numerics;
using SprocketTrails.Engine.Animation;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Game.Rider;

/// <summary>
/// On the rider beside <see cref="CyclistAnimController"/>: on top of the animation it moves the
/// chest, hip and head targets each frame and sets their constraints' weights, so the rider leans
/// into turns and stays over the bicycle, bobs and counter-rotates with the pedals, looks around,
/// sags with bumps, is thrown by hard impacts and crouches and springs for a hop.
/// </summary>
public class ProceduralIKHandler : Component
{
    public Vector2 chestIKRange;
    public Vector2 hipIKRange;
    public Vector2 headIKRange;
    /// <summary>Hip bob gain; rewritten every frame from its start value by the pitch compensation.</summary>
    public float hipVerticalOscillation;
    public float hipMovementAggression;
    public float hipHorizontalCounterRotation;
    public float chestVerticalOscillation;
    public float chestHorizontalCounterRotation;
    public float chestMovementAggression;
    /// <summary>How far chest and hip shift sideways with the lean.</summary>
    public float centered;
    public NoiseProperties noiseProperties = new();
    public BodyDampingProperties bodyDampingProperties = new();

    /// <summary>
    /// Draws the look-around drift's phase lengths. Seeded the same for every rider, so a ride
    /// replayed (a reference ride, a level built in the background) looks the same to the frame.
    /// </summary>
    internal Random random = new(LookAroundSeed);

    const int LookAroundSeed = 2511;

    BicycleController bicycleController = null!;
    CyclistAnimController cyclistAnimController = null!;
    Transform hipIKTarget = null!, chestIKTarget = null!, headIKTarget = null!;
    RigConstraint chestRange = null!, hipRange = null!, headRange = null!;
    Vector3 hipOffset, chestOffset, headOffset;
    float initialChestRotationX, initialHipRotationX;
    float initialHipVerticalOscillation;
    float cVOsc, cHCOsc, hVOsc, hHCOsc;
    float perlinNoise, animatedNoise, snapTime, randomTime;
    int returnToOrg;
    // The heights of the fork and the sprocket seen last frame, how far they moved since, and the smoothed bump measures.
    float yLastPosChest, yDampChestCurrent, yDampChest;
    float yLastPosHip, yDampHipCurrent, yDampHip;
    Vector3 impactDirection, velocity;
    float turnAngleZ, distanceToAlignment;
    float xCycleAngle;
    float bunnyHopCounterWeight, delayBunnyHopCounterWeight;

    const float BumpLimit = 0.005f;

    // Read by tests and the state dump: what the body motion worked out this frame.
    internal float DistanceToAlignment => distanceToAlignment;
    internal float ChestBump => yDampChest;
    internal float HipBump => yDampHip;
    internal float AnimatedNoise => animatedNoise;
    internal float BunnyHopCounterWeight => bunnyHopCounterWeight;
    internal float DelayBunnyHopCounterWeight => delayBunnyHopCounterWeight;

    protected override void OnFirstRun()
    {
        bicycleController = Transform.Root.GameObject.GetComponentInChildren<BicycleController>()
            ?? throw Problem("finds no BicycleController on its bicycle");
        cyclistAnimController = GameObject.GetComponent<CyclistAnimController>()
            ?? throw Problem("needs a CyclistAnimController on the same object");
        var hip = Constraint<MultiParentConstraint>(cyclistAnimController.hipIK, "hipIK");
        var chest = Constraint<TwoBoneIKConstraint>(cyclistAnimController.chestIK, "chestIK");
        var head = Constraint<MultiAimConstraint>(cyclistAnimController.headIK, "headIK");
        hipIKTarget = FirstSource(hip.Sources, "hipIK");
        chestIKTarget = chest.Target ?? throw Problem("the chestIK constraint has no target");
        headIKTarget = FirstSource(head.Sources, "headIK");
        chestRange = chest;
        hipRange = hip;
        headRange = head;
        CheckRange(chestIKRange, nameof(chestIKRange));
        CheckRange(hipIKRange, nameof(hipIKRange));
        CheckRange(headIKRange, nameof(headIKRange));
        if (bodyDampingProperties.useBodyDamping && (bicycleController.cycleGeometry.lowerFork is null || bicycleController.cycleGeometry.rGear is null))
            throw Problem("body damping needs the bicycle's lowerFork and rGear set");

        hipOffset = hipIKTarget.LocalPosition;
        chestOffset = chestIKTarget.LocalPosition;
        headOffset = headIKTarget.LocalPosition;
        initialHipVerticalOscillation = hipVerticalOscillation;
        initialChestRotationX = chestIKTarget.EulerAngles.X;
        initialHipRotationX = hipIKTarget.EulerAngles.X;
    }

    InvalidOperationException Problem(string what) => new($"ProceduralIKHandler on '{Transform.Path}' {what}");

    T Constraint<T>(GameObject? holder, string field) where T : RigConstraint =>
        holder?.GetComponent<T>() ?? throw Problem($"needs a {typeof(T).Name} on the CyclistAnimController's {field}");

    Transform FirstSource(IReadOnlyList<WeightedTransform> sources, string field) =>
        sources.Count > 0 && sources[0].Transform is { } first ? first : throw Problem($"needs a first source on the {field} constraint");

    void CheckRange(Vector2 range, string field)
    {
        if (!(range.X <= range.Y)) throw Problem($"has {field} ({range.X}, {range.Y}): its min must not be above its max");
    }

    protected override void OnFrame()
    {
        var b = bicycleController;
        float dt = Time.DeltaTime;

        chestRange.Weight = Math.Clamp(b.pickUpSpeed, chestIKRange.X, chestIKRange.Y);
        hipRange.Weight = Math.Clamp(b.pickUpSpeed, hipIKRange.X, hipIKRange.Y);
        headRange.Weight = Math.Clamp(cyclistAnimController.speed, headIKRange.X, headIKRange.Y);

        if (noiseProperties.useNoise) LookAround(dt);
        if (bodyDampingProperties.useBodyDamping) Bumps(b, dt);

        var bicycleEuler = b.Transform.EulerAngles;
        turnAngleZ = bicycleEuler.Z > 180f ? bicycleEuler.Z - 360f : bicycleEuler.Z;
        distanceToAlignment = MathF.Tan(turnAngleZ * EulerAngles.Deg2Rad) * 1.2f;

        float c = b.crankSpeed, a = b.tuning.oscillationAmount;
        float doubleBeat = MathF.Sin((2f * c + 90f) * EulerAngles.Deg2Rad);
        float beat = MathF.Sin((c + 90f) * EulerAngles.Deg2Rad);
        var damping = bodyDampingProperties;
        float intensity = damping.impactIntensity;
        var d = impactDirection;

        cVOsc = chestVerticalOscillation * a * doubleBeat;
        cHCOsc = a * beat * chestHorizontalCounterRotation;
        float f = yDampChest * damping.chestDampAmount;
        chestIKTarget.LocalPosition = new Vector3(
            chestOffset.X + distanceToAlignment * centered - 0.001f * cHCOsc + 0.05f * intensity * d.X,
            chestOffset.Y + f - 0.001f * cVOsc - 0.01f * b.bunnyHopAmount + 0.2f * bunnyHopCounterWeight + 0.05f * intensity * d.Y,
            chestOffset.Z + Math.Clamp(-f, 0f, 1f) + 0.05f * intensity * d.Z);
        chestIKTarget.Rotation = EulerAngles.ToRotation(
            bicycleEuler.X + initialChestRotationX - yDampChest * damping.chestCurveIn + b.bunnyHopAmount - 10f * bunnyHopCounterWeight,
            bicycleEuler.Y + 300f * animatedNoise * (1.5f - b.pickUpSpeed) - 0.1f * b.cycleOscillation * chestMovementAggression,
            b.turnLeanAmount - b.cycleOscillation);

        hVOsc = hipVerticalOscillation * a * doubleBeat;
        hHCOsc = a * beat * hipHorizontalCounterRotation;
        hipIKTarget.LocalPosition = new Vector3(
            hipOffset.X + distanceToAlignment * centered - 0.001f * hHCOsc + 0.1f * intensity * d.X,
            hipOffset.Y + 0.1f * bunnyHopCounterWeight + yDampHip * damping.hipDampAmount - 0.001f * hVOsc - 0.1f * b.bunnyHopAmount + 0.1f * intensity * d.Y,
            hipOffset.Z - 0.05f * b.bunnyHopAmount + 0.1f * intensity * d.Z);
        hipIKTarget.Rotation = EulerAngles.ToRotation(
            bicycleEuler.X + initialHipRotationX - b.bunnyHopAmount,
            bicycleEuler.Y - 300f * animatedNoise * (1.5f - b.pickUpSpeed) - b.bunnyHopAmount,
            b.turnLeanAmount + 0.1f * b.cycleOscillation * hipMovementAggression);

        float n = animatedNoise, p = b.pickUpSpeed;
        headIKTarget.LocalPosition = new Vector3(
            headOffset.X + n * p + 1.5f * b.customLeanAxis + intensity * d.X,
            headOffset.Y + bunnyHopCounterWeight + n + (1f - 1.5f * p) - 0.5f * b.bunnyHopAmount + intensity * d.Y,
            headOffset.Z + 3f * n + intensity * d.Z);

        xCycleAngle = EulerAngles.Wrap360(bicycleEuler.X + 180f) - 180f;
        hipVerticalOscillation = Math.Clamp(initialHipVerticalOscillation - xCycleAngle,
            initialHipVerticalOscillation, 1.5f * initialHipVerticalOscillation);

        SpringUp(b, dt);
    }

    /// <summary>The slow look-around: alternates between a fresh random offset and the centre, each phase of a random length.</summary>
    void LookAround(float dt)
    {
        animatedNoise += (perlinNoise - animatedNoise) * Vectors.Clamp01(5f * dt);
        snapTime += dt;
        if (snapTime <= randomTime) return;
        randomTime = Vectors.Lerp(1f / noiseProperties.speedScale, 1.1f, random.NextSingle());
        returnToOrg++;
        perlinNoise = returnToOrg % 2 == 0 ? noiseProperties.noiseRange * (PerlinNoise.Sample(10f * (float)Time.Time, 0f) - 0.5f) : 0f;
        snapTime = 0f;
    }

    /// <summary>Chest and hip sag from how far the fork and the rear sprocket moved since the last frame, and the impact throw.</summary>
    void Bumps(BicycleController b, float dt)
    {
        var damping = bodyDampingProperties;
        float fork = b.cycleGeometry.lowerFork.Position.Y;
        yDampChestCurrent = yLastPosChest - fork;
        yLastPosChest = fork;
        yDampChest = Math.Clamp(yDampChest + (yDampChestCurrent - yDampChest) * Vectors.Clamp01(damping.chestDampTime * dt), -BumpLimit, BumpLimit);

        float sprocket = b.cycleGeometry.rGear!.Position.Y;
        yDampHipCurrent = yLastPosHip - sprocket;
        yLastPosHip = sprocket;
        yDampHip = Math.Clamp(yDampHip + (yDampHipCurrent - yDampHip) * Vectors.Clamp01(damping.hipDampTime * dt), -BumpLimit, BumpLimit);

        impactDirection = SmoothDamp.Step(impactDirection, b.deceleration * -0.1f, ref velocity, damping.impactDamping, float.PositiveInfinity, dt);
    }

    /// <summary>A hop released on the ground springs the body up for a moment; one released in the air does not.</summary>
    void SpringUp(BicycleController b, float dt)
    {
        if (b.bunnyHopInputState == -1 && !b.isAirborne) delayBunnyHopCounterWeight = 1f;
        else delayBunnyHopCounterWeight = Vectors.Clamp01(delayBunnyHopCounterWeight - 7f * dt);
        bunnyHopCounterWeight = Vectors.Clamp01(bunnyHopCounterWeight + (delayBunnyHopCounterWeight > 0f ? 7f : -1.2f) * dt);
    }
}
