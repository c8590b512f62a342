using System.Numerics;

namespace SprocketTrails.Content.Bicycles;

/// <summary>
/// The key points of a bicycle in the frame's axes, worked out once from its geometry: the
/// origin is on the ground below the middle of the wheelbase (so the controller's ground probe
/// reads a grounded bicycle as grounded), x to the right, z forward.
/// </summary>
public sealed class FrameLayout
{
    /// <summary>Seat tube angle from the horizontal: the saddle sits behind the cranks.</summary>
    const float SeatTubeDegrees = 73f;
    const float HeadTubeLength = 0.14f;

    public FrameLayout(BicycleGeometry g)
    {
        Geometry = g;
        RearAxle = new Vector3(0f, g.RearWheelRadius, -g.Wheelbase / 2f);
        FrontAxle = new Vector3(0f, g.FrontWheelRadius, g.Wheelbase / 2f);
        float chainstay = g.FrameStyle == FrameStyle.Bmx ? 0.36f : 0.40f * g.Wheelbase;
        float drop = g.BottomBracketHeight - g.RearWheelRadius;
        BottomBracket = new Vector3(0f, g.BottomBracketHeight, RearAxle.Z + MathF.Sqrt(MathF.Max(0.01f, chainstay * chainstay - drop * drop)));

        float seatRadians = SeatTubeDegrees * MathF.PI / 180f;
        var seatDirection = new Vector3(0f, MathF.Sin(seatRadians), -MathF.Cos(seatRadians));
        Saddle = BottomBracket + seatDirection * ((g.SeatHeight - g.BottomBracketHeight) / seatDirection.Y);
        float clusterShare = g.FrameStyle == FrameStyle.Bmx ? 0.55f : 0.74f;
        SeatCluster = Vector3.Lerp(BottomBracket, Saddle, clusterShare);

        float headRadians = g.HeadAngle * MathF.PI / 180f;
        SteeringAxis = new Vector3(0f, MathF.Cos(headRadians), -MathF.Sin(headRadians));
        HeadTop = FrontAxle + SteeringAxis * ((g.HeadHeight - g.FrontWheelRadius) / SteeringAxis.Y);
        HeadBottom = HeadTop - SteeringAxis * HeadTubeLength;
        float stemRise = g.HandlebarStyle is HandlebarStyle.Riser or HandlebarStyle.Swept ? 0.1f : 0.05f;
        float stemReach = g.HandlebarStyle == HandlebarStyle.Swept ? 0.02f : 0.09f;
        Bar = HeadTop + SteeringAxis * stemRise + new Vector3(0f, 0f, stemReach);
        SwingArmPivot = BottomBracket + new Vector3(0f, 0.07f, -0.05f);
    }

    public BicycleGeometry Geometry { get; }
    public Vector3 RearAxle { get; }
    public Vector3 FrontAxle { get; }
    public Vector3 BottomBracket { get; }
    /// <summary>Top of the saddle.</summary>
    public Vector3 Saddle { get; }
    /// <summary>Where the top tube and the seat stays meet the seat tube.</summary>
    public Vector3 SeatCluster { get; }
    /// <summary>Unit direction of the steering axis, up and back along the head tube.</summary>
    public Vector3 SteeringAxis { get; }
    public Vector3 HeadTop { get; }
    public Vector3 HeadBottom { get; }
    /// <summary>Centre of the handlebar, where the stem clamps it.</summary>
    public Vector3 Bar { get; }
    /// <summary>Where a sprung bicycle's swing arm turns on the frame, just above and behind the cranks.</summary>
    public Vector3 SwingArmPivot { get; }

    /// <summary>Half the hub's width: the fork legs and stays meet the axle there.</summary>
    public float HubHalfWidth => 0.05f + Geometry.TyreWidth * 0.5f;
}
