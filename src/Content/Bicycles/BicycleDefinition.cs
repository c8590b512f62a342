using System.Numerics;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Content.Bicycles;

/// <summary>
/// One bicycle as its data file describes it, checked: everything the builder needs to make its
/// bodies, joints, model and controller settings, and what the shop shows (name, price).
/// </summary>
public sealed record BicycleDefinition(
    string File,
    string Name,
    string Character,
    int Price,
    BicycleMasses Masses,
    BicycleGeometry Geometry,
    RideTuning Tuning,
    PedalAdjustments Pedals,
    WheelGrip Grip,
    SuspensionSettings Suspension,
    BicycleColours Colours)
{
    /// <summary>The bicycle's place in the shop, from its file: ownership and --bike go by this number, not by file order.</summary>
    public int Place { get; init; }

    public float TotalMass => Masses.Frame + Masses.FrontWheel + Masses.RearWheel + (Suspension.HasRearSwingArm ? Masses.SwingArm : 0f);
}

/// <summary>Masses in kilograms; the frame carries the rider.</summary>
public sealed record BicycleMasses(float Frame, float FrontWheel, float RearWheel, float SwingArm);

/// <summary>The frame's shape in metres, measured from the ground below the middle of the wheelbase.</summary>
public sealed record BicycleGeometry(
    float Wheelbase,
    float FrontWheelRadius,
    float RearWheelRadius,
    float TyreWidth,
    FrameStyle FrameStyle,
    HandlebarStyle HandlebarStyle,
    float BottomBracketHeight,
    float SeatHeight,
    float HeadHeight,
    float HeadAngle,
    float HandlebarWidth,
    int SpokeCount);

/// <summary>How the frame tubes run.</summary>
public enum FrameStyle
{
    /// <summary>Top tube from the head tube to the seat: road, hybrid, mountain bicycles.</summary>
    Diamond,
    /// <summary>A low curved down tube and no top tube: easy to step through.</summary>
    StepThrough,
    /// <summary>A long swooping double top tube: the beach cruiser.</summary>
    Cruiser,
    /// <summary>A small, stout frame with a low seat.</summary>
    Bmx,
}

public enum HandlebarStyle { Flat, Riser, Drop, Swept }

/// <summary>Wheel friction: x = static, y = dynamic.</summary>
public sealed record WheelGrip(Vector2 Front, Vector2 Rear);

/// <summary>Springs of the front fork and the rear swing arm; a bicycle without them has both locked.</summary>
public sealed record SuspensionSettings(
    bool Enable,
    bool HasRearSwingArm,
    float FrontSpring,
    float FrontDamper,
    float RearSpring,
    float RearDamper);

public sealed record BicycleColours(
    Color Frame,
    Color Accent,
    Color Tyre,
    Color Rim,
    Color Saddle,
    Color Grips,
    Color RiderShirt,
    Color RiderTrousers);
