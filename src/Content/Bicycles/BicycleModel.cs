/*
 * Builds the visible bicycle as a tree of GameObjects under the physics bodies it is given, and
 * returns the ones that are posed later. Build drives everything: each part method adds shapes to
 * one shared ModelKit, and kit.Build then turns them into the model of a single object, so shapes
 * must be added in that object's own axes and built before the next part starts. FrameLayout
 * supplies the key points in frame axes; the steering, chain, swing arm and shock convert them to
 * their own origins. Handlebar also leaves the grip points in fields, which the rider is fitted to
 * near the end, so it has to run before that.
 */
using System.Numerics;
using SprocketTrails.Content.Rider;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Content.Bicycles;

/// <summary>The visual objects the bicycle's components pose (the controller's <see cref="CycleGeometry"/> and the suspension's parts); built by <see cref="BicycleModel"/>.</summary>
public sealed record BicycleParts(CycleGeometry Geometry, GameObject Chain, GameObject? ForkSleeve, GameObject? ShockSpring, BuiltRider Rider);

/// <summary>
/// Builds a bicycle's look in code from its data: frame tubes by style, fork, handlebar and grips,
/// wheels with tyres, rims, spokes and hubs, crank, pedals, chain ring, sprocket and chain, the
/// sprung parts of suspension bicycles, and the rider (<see cref="RiderBuilder"/>). Visuals hang under the bodies that carry
/// them: the frame's under the frame, the rear wheel's under the rear wheel body (so it spins with it).
/// </summary>
public sealed class BicycleModel
{
    const float TubeRadius = 0.022f;
    const float StayRadius = 0.012f;
    const float SpokeRadius = 0.0025f;
    const int WheelSegments = 24;
    const float ChainRingRadius = 0.095f;
    const float SprocketRadius = 0.045f;
    /// <summary>
    /// Sideways distance of the drive from the middle plane, shared by chain ring, sprocket and
    /// both chain runs so that they stay in line.
    /// </summary>
    const float DriveSide = 0.075f;

    readonly BicycleDefinition bicycle;
    readonly FrameLayout layout;
    readonly Material frame, accent, tyre, rim, saddle, grips, metal, dark;
    /// <summary>
    /// Where the hands hold the bar, in the steering pivot's axes. Handlebar sets them; until it
    /// has run they are zero.
    /// </summary>
    Vector3 leftGrip, rightGrip;

    /// <summary>
    /// The layout must come from this same bicycle's geometry: wheel radii are taken from the
    /// definition but axle positions from the layout, and the two have to agree.
    /// </summary>
    public BicycleModel(BicycleDefinition bicycle, FrameLayout layout)
    {
        this.bicycle = bicycle;
        this.layout = layout;
        var c = bicycle.Colours;
        frame = ModelKit.Paint(c.Frame, 0.35f, 0.5f);
        accent = ModelKit.Paint(c.Accent, 0.4f, 0.4f);
        tyre = ModelKit.Paint(c.Tyre, 0.9f, 0.05f);
        rim = ModelKit.Paint(c.Rim, 0.25f, 0.6f);
        saddle = ModelKit.Paint(c.Saddle, 0.7f, 0.15f);
        grips = ModelKit.Paint(c.Grips, 0.8f, 0.1f);
        metal = ModelKit.Paint(new Color(176, 180, 186), 0.25f, 0.7f);
        dark = ModelKit.Paint(new Color(46, 46, 50), 0.5f, 0.3f);
    }

    BicycleGeometry G => bicycle.Geometry;
    /// <summary>
    /// Decides the look of the fork only. The rear shock and arm depend on whether Build receives a
    /// swing arm body.
    /// </summary>
    bool Sprung => bicycle.Suspension.Enable;

    /// <summary>
    /// Builds every visual under its body and returns the parts the components pose; the rider is
    /// animated on a ridden bicycle and stands in its seated rest pose otherwise (the shop's stage).
    /// </summary>
    public BicycleParts Build(GameObject frameBody, GameObject rearWheelBody, GameObject? swingArmBody, bool animatedRider = false)
    {
        // One kit serves all parts in turn, which relies on kit.Build leaving it empty; a missing
        // Build call would carry one part's shapes into the next object.
        var kit = new ModelKit();
        // With a swing arm body the rear triangle is left off the frame, since SwingArm draws it
        // on the moving arm instead.
        FrameTubes(kit, swingArmBody == null);
        Saddle(kit);
        kit.Build(frameBody.CreateChild("FrameModel"));

        var steering = frameBody.CreateChild("Steering");
        // Position and rotation must be set before Handlebar and Fork run, because InPivot reads
        // them. Turning by minus the head angle lays the pivot's y along the steering axis: at 20
        // degrees y becomes (0, 0.94, -0.34) in the frame.
        steering.Transform.LocalPosition = layout.HeadBottom;
        steering.Transform.LocalRotation = EulerAngles.ToRotation(-G.HeadAngle, 0f, 0f);
        var handles = steering.CreateChild("Handles");
        Handlebar(kit, steering.Transform);
        kit.Build(handles);
        var lowerFork = steering.CreateChild("LowerFork");
        Fork(kit, steering.Transform);
        kit.Build(lowerFork);

        // Hangs under the frame and so needs placing at the axle, unlike the rear wheel's visual,
        // which sits at the origin of its own body. The rim and the sleeve are separate children,
        // each with its own model.
        var frontWheel = frameBody.CreateChild("FrontWheelVisual");
        frontWheel.Transform.LocalPosition = layout.FrontAxle;
        var frontRim = frontWheel.CreateChild("FrontRim");
        Wheel(kit, G.FrontWheelRadius);
        kit.Build(frontRim);
        GameObject? sleeve = null;
        if (Sprung)
        {
            sleeve = frontWheel.CreateChild("ForkSleeve");
            ForkSleeve(kit);
            kit.Build(sleeve);
        }

        var rearWheel = rearWheelBody.CreateChild("RearWheelVisual");
        Wheel(kit, G.RearWheelRadius);
        kit.Build(rearWheel);
        var sprocket = rearWheelBody.CreateChild("RearSprocket");
        kit.Add(dark, Sprocket(SprocketRadius, 14), Matrix4x4.CreateTranslation(DriveSide, 0f, 0f));
        kit.Build(sprocket);

        // Crank, chain ring and pedals share this origin, so their positions are measured from the
        // crank's axis.
        var bracket = frameBody.CreateChild("BottomBracket");
        bracket.Transform.LocalPosition = layout.BottomBracket;
        var crank = bracket.CreateChild("Crank");
        // Built at the crank's resting angle, where the rider's feet are fitted; the controller turns it from there.
        crank.Transform.LocalRotation = EulerAngles.ToRotation(BicycleController.GroundRestingCrank, 0f, 0f);
        Crank(kit);
        kit.Build(crank);
        var chainRing = bracket.CreateChild("ChainRing");
        kit.Add(dark, Sprocket(ChainRingRadius, 32), Matrix4x4.CreateTranslation(DriveSide, 0f, 0f));
        kit.Build(chainRing);
        // The pedals are siblings of the crank, not its children, so they do not turn with it.
        // Their positions come from the same resting angle as the crank's rotation; using another
        // angle would part them from the arms.
        var leftPedal = Pedal(bracket, "LeftPedal", kit, bicycle.Pedals.LeftPedal(BicycleController.GroundRestingCrank));
        var rightPedal = Pedal(bracket, "RightPedal", kit, bicycle.Pedals.RightPedal(BicycleController.GroundRestingCrank));

        var chain = Chain(kit, frameBody, swingArmBody);
        GameObject? spring = null;
        if (swingArmBody != null)
        {
            SwingArm(kit);
            kit.Build(swingArmBody.CreateChild("SwingArmModel"));
            spring = Shock(kit, frameBody);
        }

        // Needs the grips from Handlebar, converted from pivot to frame axes because the layout's
        // points are in frame axes too.
        var fit = new RiderFit(layout, bicycle.Pedals, InFrame(steering.Transform, leftGrip), InFrame(steering.Transform, rightGrip));
        var rider = new RiderBuilder(fit, bicycle.Colours).Build(frameBody, handles.Transform, leftPedal.Transform, rightPedal.Transform, animatedRider);

        // These are the visuals, not the bodies: RWheel, for instance, is the model under the rear
        // wheel body.
        var geometry = new CycleGeometry
        {
            handles = handles.Transform,
            lowerFork = lowerFork.Transform,
            fWheelVisual = frontWheel.Transform,
            RWheel = rearWheel.Transform,
            crank = crank.Transform,
            lPedal = leftPedal.Transform,
            rPedal = rightPedal.Transform,
            fGear = chainRing.Transform,
            rGear = sprocket.Transform,
        };
        return new BicycleParts(geometry, chain, sleeve, spring, rider);
    }

    // ---- Frame ---------------------------------------------------------------------------

    void FrameTubes(ModelKit kit, bool withRearTriangle)
    {
        var l = layout;
        // The head tube comes to 0.0297 in radius. The badge added at the end uses 1.5 times
        // TubeRadius, 0.033, so it shows outside the tube.
        kit.Tube(frame, l.HeadBottom, l.HeadTop, TubeRadius * 1.35f);
        // Runs 0.04 past the seat cluster. The 0.012 backwards keeps that extension in line with
        // the 73 degree seat tube, as 0.04 / tan 73° is about 0.012.
        kit.Tube(frame, l.BottomBracket + new Vector3(0f, -0.01f, 0f), l.SeatCluster + new Vector3(0f, 0.04f, -0.012f), TubeRadius);
        // On the 0.14 long head tube these joints lie 0.105 and 0.021 above its lower end, giving
        // the upper and lower tubes separate places to meet it.
        var headUpper = Vector3.Lerp(l.HeadBottom, l.HeadTop, 0.75f);
        var headLower = Vector3.Lerp(l.HeadBottom, l.HeadTop, 0.15f);
        switch (G.FrameStyle)
        {
            case FrameStyle.Diamond:
                kit.Tube(frame, headUpper, l.SeatCluster, TubeRadius);
                kit.Tube(frame, headLower, l.BottomBracket, TubeRadius * 1.2f);
                break;
            case FrameStyle.Bmx:
                kit.Tube(frame, headUpper, l.SeatCluster, TubeRadius * 1.1f);
                kit.Tube(frame, headLower, l.BottomBracket, TubeRadius * 1.3f);
                // A thin brace across the corner behind the head tube, from 15% along the top tube
                // to 20% along the down tube.
                kit.Tube(accent, Vector3.Lerp(headUpper, l.SeatCluster, 0.15f), Vector3.Lerp(headLower, l.BottomBracket, 0.2f), TubeRadius * 0.6f);
                break;
            case FrameStyle.StepThrough:
            {
                // The height is taken from the bracket alone, so the step stays low however tall
                // the head tube stands: a bracket at 0.3 puts it at 0.42. Only z follows the line
                // towards the head.
                var low = new Vector3(0f, l.BottomBracket.Y + 0.12f, Vector3.Lerp(l.BottomBracket, headLower, 0.45f).Z);
                kit.Bent(frame, TubeRadius * 1.2f, headUpper, Vector3.Lerp(headUpper, low, 0.55f) + new Vector3(0f, -0.05f, 0f), low,
                    l.BottomBracket + new Vector3(0f, 0.03f, 0.03f));
                kit.Bent(frame, TubeRadius * 0.8f, headLower, low + new Vector3(0f, -0.06f, 0.04f), l.BottomBracket);
                break;
            }
            case FrameStyle.Cruiser:
            {
                var seatMid = Vector3.Lerp(l.BottomBracket, l.SeatCluster, 0.55f);
                var dip = Vector3.Lerp(headUpper, seatMid, 0.5f) + new Vector3(0f, -0.06f, 0f);
                kit.Bent(frame, TubeRadius, headUpper, dip, seatMid);
                // The second top tube starts 0.02 higher up the steering axis, at 0.125 of the
                // head tube's 0.14, so it still joins the tube while staying clear of the first.
                kit.Bent(frame, TubeRadius, headUpper + l.SteeringAxis * 0.02f, dip + new Vector3(0f, 0.08f, 0.02f), l.SeatCluster);
                kit.Bent(frame, TubeRadius * 1.2f, headLower, Vector3.Lerp(headLower, l.BottomBracket, 0.6f) + new Vector3(0f, -0.05f, 0f), l.BottomBracket);
                break;
            }
        }
        if (withRearTriangle) RearTriangle(kit, frame, l.BottomBracket, l.SeatCluster, l.RearAxle);
        // A painted band on the head tube: the bicycle's badge.
        kit.Add(accent, MeshBuilder.Tube(Vector3.Lerp(l.HeadBottom, l.HeadTop, 0.35f), Vector3.Lerp(l.HeadBottom, l.HeadTop, 0.7f), TubeRadius * 1.5f, ModelKit.TubeSegments));
    }

    /// <summary>Chain stays and seat stays on both sides of the rear wheel, in the axes of whatever carries them.</summary>
    void RearTriangle(ModelKit kit, Material paint, Vector3 bracket, Vector3 seat, Vector3 axle)
    {
        // Half the tyre's width plus 0.05, so the stays pass on either side of the wheel: a tyre
        // 0.05 wide gives 0.075. They start only 0.03 and 0.02 off centre and spread towards the
        // axle.
        float w = layout.HubHalfWidth;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var end = axle + new Vector3(side * w, 0f, 0f);
            kit.Tube(paint, bracket + new Vector3(side * 0.03f, 0f, 0f), end, StayRadius * 1.2f);
            kit.Tube(paint, seat + new Vector3(side * 0.02f, 0f, 0f), end, StayRadius);
        }
    }

    void Saddle(ModelKit kit)
    {
        var l = layout;
        // Stops 0.03 below the saddle's top, which is inside the cushion, so the post's end is
        // hidden.
        var postTop = l.Saddle - new Vector3(0f, 0.03f, 0f);
        kit.Tube(metal, l.SeatCluster, postTop, TubeRadius * 0.7f);
        // The handlebar style picks the saddle, not the frame style: swept bars get 0.2 wide by
        // 0.22 long, others 0.14 by 0.27.
        bool wide = G.HandlebarStyle == HandlebarStyle.Swept;
        kit.Box(saddle, l.Saddle + new Vector3(0f, -0.01f, 0.02f), new Vector3(wide ? 0.2f : 0.14f, 0.05f, wide ? 0.22f : 0.27f));
        kit.Box(saddle, l.Saddle + new Vector3(0f, -0.005f, 0.14f), new Vector3(0.05f, 0.035f, 0.1f));
    }

    // ---- Steering ------------------------------------------------------------------------

    /// <summary>A frame point in the axes of the steering pivot (y along the steering axis).</summary>
    static Vector3 InPivot(Transform pivot, Vector3 framePoint) =>
        Vector3.Transform(framePoint - pivot.LocalPosition, Quaternion.Inverse(pivot.LocalRotation));

    /// <summary>
    /// Undoes InPivot. Both use the pivot's local pose as its pose in the frame, which holds only
    /// while the pivot is a direct child of the frame body.
    /// </summary>
    static Vector3 InFrame(Transform pivot, Vector3 pivotPoint) => Vector3.Transform(pivotPoint, pivot.LocalRotation) + pivot.LocalPosition;

    void Handlebar(ModelKit kit, Transform pivot)
    {
        var l = layout;
        // Comes out as (0, 0.14, 0), because the pivot sits at the head tube's lower end with y
        // along it.
        var headTop = InPivot(pivot, l.HeadTop);
        var bar = InPivot(pivot, l.Bar);
        // Straight above the head tube at the bar's height, so the stem first rises along the
        // steering axis and then reaches forward. With a head angle of 20 degrees, a rise of 0.05
        // and a reach of 0.09, the bar lies at y 0.159 and z 0.085 here.
        var stemTop = headTop + new Vector3(0f, bar.Y - headTop.Y, 0f);
        kit.Tube(metal, headTop - new Vector3(0f, 0.02f, 0f), stemTop, TubeRadius * 0.8f);
        kit.Tube(metal, stemTop, bar, TubeRadius * 0.75f);
        float half = G.HandlebarWidth / 2f;
        const float BarRadius = 0.011f;
        Vector3 left, right;
        switch (G.HandlebarStyle)
        {
            case HandlebarStyle.Riser:
                left = bar + new Vector3(-half, 0.06f, -0.03f);
                right = bar + new Vector3(half, 0.06f, -0.03f);
                // The middle 0.16 stays level for the stem; from there each side climbs 0.06 to
                // its end.
                kit.Bent(metal, BarRadius, left, bar + new Vector3(-0.08f, 0f, 0f), bar + new Vector3(0.08f, 0f, 0f), right);
                break;
            case HandlebarStyle.Swept:
                left = bar + new Vector3(-half, 0.04f, -0.2f);
                right = bar + new Vector3(half, 0.04f, -0.2f);
                kit.Bent(metal, BarRadius, left, bar + new Vector3(-half * 0.7f, 0.03f, -0.02f), bar, bar + new Vector3(half * 0.7f, 0.03f, -0.02f), right);
                break;
            case HandlebarStyle.Drop:
            {
                // The straight top spans the full width, then each side hooks forward by 0.09 and
                // comes back to an end 0.12 below the top.
                var topLeft = bar + new Vector3(-half, 0f, 0f);
                var topRight = bar + new Vector3(half, 0f, 0f);
                left = topLeft + new Vector3(0f, -0.12f, -0.04f);
                right = topRight + new Vector3(0f, -0.12f, -0.04f);
                kit.Tube(metal, topLeft, topRight, BarRadius);
                foreach (var (top, end) in (ReadOnlySpan<(Vector3, Vector3)>)[(topLeft, left), (topRight, right)])
                    kit.Bent(metal, BarRadius, top, top + new Vector3(0f, -0.03f, 0.09f), top + new Vector3(0f, -0.11f, 0.06f), end);
                break;
            }
            default:
                left = bar + new Vector3(-half, 0f, -0.01f);
                right = bar + new Vector3(half, 0f, -0.01f);
                kit.Tube(metal, left, right, BarRadius);
                break;
        }
        // Grips (or bar tape on drops) at the ends, where the rider's hands go: round their middles.
        foreach (var end in (ReadOnlySpan<Vector3>)[left, right])
        {
            // Only the x part is kept, so this is 0.12 straight towards the middle whatever the
            // bar's shape. It needs an x other than 0, or Normalize yields NaN; the narrowest
            // width BicycleFile accepts, 0.3, keeps the ends 0.15 out.
            var inward = Vector3.Normalize(new Vector3(-end.X, 0f, 0f)) * 0.12f;
            kit.Tube(grips, end, end + inward, BarRadius * 1.6f);
        }
        // For a bar 0.6 wide the left grip covers x from -0.3 to -0.18 and the hand is placed at
        // -0.245.
        leftGrip = left + Vector3.Normalize(new Vector3(-left.X, 0f, 0f)) * 0.055f;
        rightGrip = right + Vector3.Normalize(new Vector3(-right.X, 0f, 0f)) * 0.055f;
        kit.Box(accent, bar + new Vector3(0f, 0.015f, 0.02f), new Vector3(0.05f, 0.04f, 0.05f));
    }

    void Fork(ModelKit kit, Transform pivot)
    {
        // The layout puts the front axle on the steering axis, so here it lies straight down the
        // pivot's y, with x and z at practically 0, and the legs run parallel to that axis.
        var axle = InPivot(pivot, layout.FrontAxle);
        float w = layout.HubHalfWidth;
        var crown = new Vector3(0f, -0.03f, 0f);
        kit.Box(Sprung ? dark : frame, crown, new Vector3(2f * w + 0.04f, 0.035f, 0.06f));
        // Sprung forks show bare stanchions here; the sleeve below slides over them.
        float legTop = Sprung ? axle.Y + 0.33f : axle.Y;
        // Despite its name, legTop is the lower end of the leg. With the axle at y -0.456, a rigid
        // leg runs from -0.03 to the axle, while a sprung one stops at -0.126.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            kit.Tube(Sprung ? metal : frame, crown + new Vector3(side * w, 0f, 0f), new Vector3(side * w, legTop, axle.Z), Sprung ? 0.016f : 0.014f);
    }

    void ForkSleeve(ModelKit kit)
    {
        // Drawn in the front wheel visual's axes, with the axle at 0. The sleeve is 0.4 long above
        // the axle and Fork ends the stanchions 0.33 from it, which leaves 0.07 of overlap.
        float w = layout.HubHalfWidth;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            kit.Tube(dark, new Vector3(side * w, -0.02f, 0f), new Vector3(side * w, 0.4f, 0f), 0.022f);
        kit.Box(dark, new Vector3(0f, 0.3f, 0.03f), new Vector3(2f * w, 0.03f, 0.03f));
    }

    // ---- Wheels and drive ----------------------------------------------------------------

    void Wheel(ModelKit kit, float radius)
    {
        // Very narrow tyres are drawn thicker than their data: a width of 0.015 would give 0.0075
        // and is raised to 0.012.
        float tyreRadius = MathF.Max(0.012f, G.TyreWidth * 0.5f);
        float rimRadius = radius - tyreRadius * 1.6f;
        // The ring's centre line is drawn in by the tyre's own radius so that its outer edge meets
        // the wheel's radius. For a wheel of 0.34 with a tyre 0.05 wide that is 0.315 + 0.025, and
        // the rim sits at 0.30.
        kit.Add(tyre, MeshBuilder.Torus(radius - tyreRadius, tyreRadius, WheelSegments, 6, Vector3.UnitX));
        kit.Add(rim, MeshBuilder.Torus(rimRadius, 0.012f, WheelSegments, 4, Vector3.UnitX));
        kit.Add(metal, MeshBuilder.Cylinder(0.025f, 2f * layout.HubHalfWidth - 0.01f, 8, Vector3.UnitX));
        int spokes = G.SpokeCount;
        // Zero spokes means a disc, and the return also skips the valve cap, as the painted bar
        // does its job.
        if (spokes == 0)
        {
            // Solid disc wheel of the time-trial racer, with a painted ring so its spin shows.
            kit.Add(rim, MeshBuilder.Disc(rimRadius, 0.02f, WheelSegments, Vector3.UnitX));
            kit.Box(accent, new Vector3(0f, rimRadius * 0.55f, 0f), new Vector3(0.024f, rimRadius * 0.3f, 0.05f));
            return;
        }
        for (int i = 0; i < spokes; i++)
        {
            float angle = MathF.Tau * i / spokes;
            var outer = new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle)) * rimRadius;
            // Even spokes start at the left of the hub and odd ones at the right, and all meet the
            // rim in the middle plane. With 32 spokes, neighbours are 11.25 degrees apart.
            float side = i % 2 == 0 ? -1f : 1f;
            kit.Tube(metal, new Vector3(side * (layout.HubHalfWidth - 0.02f), 0f, 0f), outer, SpokeRadius, 3);
        }
        // One bright valve cap: the spin is easy to read even when the spokes blur.
        kit.Box(accent, new Vector3(0f, rimRadius - 0.01f, 0f), new Vector3(0.02f, 0.04f, 0.02f));
    }

    /// <summary>
    /// Centred on its own origin with its axis along x; callers move it out to DriveSide.
    /// </summary>
    static Mesh Sprocket(float radius, int teeth) => MeshBuilder.Disc(radius, 0.006f, teeth, Vector3.UnitX, teeth, 0.008f);

    void Crank(ModelKit kit)
    {
        // Drawn for crank angle 0, right arm up and left arm down; Build's rotation brings it to
        // the resting angle. The arms stand at 0.09, outside the chain ring at 0.075, so they
        // clear it.
        float r = bicycle.Pedals.crankRadius;
        kit.Tube(dark, new Vector3(-0.09f, 0f, 0f), new Vector3(0.09f, 0f, 0f), 0.013f);
        kit.Tube(metal, new Vector3(0.09f, 0f, 0f), new Vector3(0.09f, r, 0f), 0.012f);
        kit.Tube(metal, new Vector3(-0.09f, 0f, 0f), new Vector3(-0.09f, -r, 0f), 0.012f);
    }

    /// <summary>
    /// The shapes are centred on the pedal's own origin, so moving its transform moves the whole
    /// pedal; the position is relative to the bracket.
    /// </summary>
    GameObject Pedal(GameObject bracket, string name, ModelKit kit, Vector3 position)
    {
        var pedal = bracket.CreateChild(name);
        pedal.Transform.LocalPosition = position;
        kit.Box(dark, Vector3.Zero, new Vector3(0.09f, 0.022f, 0.1f));
        kit.Box(accent, new Vector3(0f, 0f, 0.052f), new Vector3(0.08f, 0.012f, 0.01f));
        kit.Build(pedal);
        return pedal;
    }

    /// <summary>
    /// The chain from the chain ring to the sprocket. On a sprung bicycle it hangs at the swing
    /// arm's pivot and is turned with the arm, so it stays on the moving sprocket.
    /// </summary>
    GameObject Chain(ModelKit kit, GameObject frameBody, GameObject? swingArmBody)
    {
        var origin = swingArmBody != null ? layout.SwingArmPivot : Vector3.Zero;
        var chain = frameBody.CreateChild("Chain");
        chain.Transform.LocalPosition = origin;
        // Subtracting the origin cancels the chain's own offset, so at rest it lies in the same
        // place with or without a swing arm.
        var ring = layout.BottomBracket - origin + new Vector3(DriveSide, 0f, 0f);
        var sprocket = layout.RearAxle - origin + new Vector3(DriveSide, 0f, 0f);
        // Two straight runs stand for the chain. Each passes 0.004 outside the wheel it meets, at
        // 0.099 from the ring's centre and 0.049 from the sprocket's.
        kit.Tube(dark, ring + new Vector3(0f, ChainRingRadius + 0.004f, 0f), sprocket + new Vector3(0f, SprocketRadius + 0.004f, 0f), 0.005f, 4);
        kit.Tube(dark, ring - new Vector3(0f, ChainRingRadius + 0.004f, 0f), sprocket - new Vector3(0f, SprocketRadius + 0.004f, 0f), 0.005f, 4);
        kit.Build(chain, castShadows: false);
        return chain;
    }

    // ---- Suspension ----------------------------------------------------------------------

    /// <summary>Shock mount on the frame's seat tube; the swing arm's link sits above its pivot.</summary>
    Vector3 ShockFrameMount => Vector3.Lerp(layout.BottomBracket, layout.SeatCluster, 0.62f) + new Vector3(0f, 0f, 0.1f);
    /// <summary>
    /// In frame axes, like the mount above. SwingArm subtracts the pivot from it, while Shock uses
    /// it as it is; both must take the same point or the shock would miss the arm.
    /// </summary>
    Vector3 ShockArmLink => Vector3.Lerp(layout.SwingArmPivot, layout.RearAxle, 0.45f) + new Vector3(0f, 0.2f, 0f);

    void SwingArm(ModelKit kit)
    {
        // In the arm's axes: its origin is the pivot.
        var pivot = layout.SwingArmPivot;
        var axle = layout.RearAxle - pivot;
        var link = ShockArmLink - pivot;
        // The link takes the place of the seat cluster, so the upper stays end on the arm itself
        // and swing with it.
        RearTriangle(kit, frame, Vector3.Zero, link, axle);
        kit.Tube(frame, new Vector3(-0.04f, 0f, 0f), new Vector3(0.04f, 0f, 0f), 0.02f);
        kit.Tube(frame, new Vector3(-0.03f, link.Y, link.Z), new Vector3(0.03f, link.Y, link.Z), 0.014f);
        kit.Tube(frame, Vector3.Zero, link, StayRadius * 1.4f);
    }

    /// <summary>The rear shock: a damper body fixed to the frame and a coil spring that shortens along its local y as the arm swings up.</summary>
    GameObject Shock(ModelKit kit, GameObject frameBody)
    {
        var from = ShockFrameMount;
        var to = ShockArmLink;
        // After the mount is turned so that y points at the link, the shock is drawn along y
        // alone, from 0 to length. The body covers the first 55% and the rod the last 50%, so no
        // gap shows between them.
        var along = to - from;
        float length = along.Length();
        var mount = frameBody.CreateChild("RearShock");
        mount.Transform.LocalPosition = from;
        mount.Transform.LocalRotation = Vectors.FromToRotation(Vector3.UnitY, along);
        kit.Tube(dark, Vector3.Zero, new Vector3(0f, length * 0.55f, 0f), 0.018f);
        kit.Tube(metal, new Vector3(0f, length * 0.5f, 0f), new Vector3(0f, length, 0f), 0.008f);
        kit.Build(mount);
        // A separate child, so the coils can be shortened without touching the damper; its origin
        // is the frame mount, which stays put.
        var spring = mount.CreateChild("ShockSpring");
        const int Coils = 7;
        // Spreads the rings from 10% to 90% of the length, about 13.3% apart with seven. Dividing
        // by Coils - 1 puts the last exactly at 90% and needs at least two coils.
        for (int i = 0; i < Coils; i++)
            kit.Add(accent, MeshBuilder.Torus(0.026f, 0.005f, 10, 4, Vector3.UnitY), Matrix4x4.CreateTranslation(0f, length * (0.1f + 0.8f * i / (Coils - 1)), 0f));
        kit.Build(spring, castShadows: false);
        return spring;
    }
}
