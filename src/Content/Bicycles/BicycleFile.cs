/*
 * Turns a bicycle data file into a BicycleDefinition in two steps and describes in words what is
 * wrong with it. The public Read hands both steps to DataObject.ReadFile: the private Read takes
 * the fields one by one with their permitted ranges, then CheckGeometry compares fields of the
 * finished definition with each other. FrameLayout and BicycleModel place, divide and normalise by
 * these values, so loosening a limit here can distort or break the shapes built there.
 */
using SprocketTrails.Content.Data;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Content.Bicycles;

/// <summary>
/// Reads one bicycle data file. The ranges are what the physics and the controller can ride:
/// outside them a bicycle tips over, tunnels or stalls, so a value outside is an error, not a warning.
/// </summary>
public static class BicycleFile
{
    /// <summary>The bicycle of <paramref name="file"/>, or null with every problem added to <paramref name="problems"/>.</summary>
    public static BicycleDefinition? Read(DataFile file, List<string> problems) =>
        DataObject.ReadFile(file, problems, root => Read(root, file.Name), CheckGeometry);

    /// <summary>
    /// The data file's name goes in ahead of the bicycle's own "name" text; CheckGeometry takes it
    /// back from File to start each message.
    /// </summary>
    static BicycleDefinition Read(DataObject root, string name)
    {
        var masses = root.Object("masses");
        var geometry = root.Object("geometry");
        var pedals = root.Object("pedals");
        var grip = root.Object("wheelFriction");
        // The spring and damper figures are read whether or not "enable" is set, so a rigid
        // bicycle's file states them too. Their ranges allow 0; CheckGeometry decides when 0 is
        // not acceptable.
        var suspension = root.Object("suspension");
        var colours = root.Object("colours");
        // The arguments go by position and many neighbours share a type: swapping frontWheel and
        // rearWheel would still compile and quietly exchange their values.
        return new BicycleDefinition(
            name,
            root.Text("name"),
            root.Text("character"),
            root.Integer("price", 0, 1_000_000),
            new BicycleMasses(
                masses.Number("frame", 20f, 200f),
                masses.Number("frontWheel", 0.5f, 10f),
                masses.Number("rearWheel", 0.5f, 10f),
                masses.Number("swingArm", 0f, 10f)),
            new BicycleGeometry(
                geometry.Number("wheelbase", 0.7f, 1.5f),
                // Wheel centres must stay below 0.5 above the ground: the side-slip probe looks no farther.
                geometry.Number("frontWheelRadius", 0.18f, 0.45f),
                geometry.Number("rearWheelRadius", 0.18f, 0.45f),
                geometry.Number("tyreWidth", 0.015f, 0.12f),
                geometry.Choice<FrameStyle>("frameStyle"),
                geometry.Choice<HandlebarStyle>("handlebarStyle"),
                geometry.Number("bottomBracketHeight", 0.15f, 0.45f),
                geometry.Number("seatHeight", 0.5f, 1.3f),
                geometry.Number("headHeight", 0.5f, 1.3f),
                geometry.Number("headAngle", 0f, 40f),
                geometry.Number("handlebarWidth", 0.3f, 0.9f),
                geometry.Integer("spokeCount", 0, 40)),
            root.Record<RideTuning>("tuning"),
            new PedalAdjustments
            {
                crankRadius = pedals.Number("crankRadius", 0.05f, 0.3f),
                lPedalOffset = pedals.Triple("lPedalOffset", -0.5f, 0.5f),
                rPedalOffset = pedals.Triple("rPedalOffset", -0.5f, 0.5f),
                pedalingSpeed = pedals.Number("pedalingSpeed", 0f, 10f),
            },
            new WheelGrip(
                grip.Pair("front", 0f, 5f),
                grip.Pair("rear", 0f, 5f)),
            new SuspensionSettings(
                suspension.Flag("enable"),
                suspension.Flag("rearSwingArm"),
                suspension.Number("frontSpring", 0f, 1_000_000f),
                suspension.Number("frontDamper", 0f, 100_000f),
                suspension.Number("rearSpring", 0f, 1_000_000f),
                suspension.Number("rearDamper", 0f, 100_000f)),
            new BicycleColours(
                colours.Colour("frame"),
                colours.Colour("accent"),
                colours.Colour("tyre"),
                colours.Colour("rim"),
                colours.Colour("saddle"),
                colours.Colour("grips"),
                colours.Colour("riderShirt"),
                colours.Colour("riderTrousers")))
        {
            // Places count from 0, so the last is ShopPlaces - 1. BicycleRatings looks up the
            // measured figures by this number.
            Place = root.Integer("place", 0, BicycleCatalog.ShopPlaces - 1),
        };
    }

    /// <summary>Checks between fields that single ranges cannot express.</summary>
    static void CheckGeometry(BicycleDefinition bicycle, List<string> problems)
    {
        var g = bicycle.Geometry;
        var s = bicycle.Suspension;
        string file = bicycle.File;
        // Leaves a gap of 0.05 between the tyres. Radii of 0.45 and a wheelbase of 0.7 each pass
        // their own range, but 0.9 exceeds 0.65 and is refused here.
        if (g.FrontWheelRadius + g.RearWheelRadius > g.Wheelbase - 0.05f)
            problems.Add($"{file}: geometry.wheelbase: the wheels would overlap (radii {g.FrontWheelRadius} + {g.RearWheelRadius} need a wheelbase above {g.FrontWheelRadius + g.RearWheelRadius + 0.05f:0.###})");
        // FrameLayout runs the seat tube from the bracket up to the saddle, so it needs a real
        // height between them: a seat at 0.6 over a bracket at 0.45 is refused.
        if (g.SeatHeight <= g.BottomBracketHeight + 0.2f)
            problems.Add($"{file}: geometry.seatHeight: must stand at least 0.2 above bottomBracketHeight");
        if (g.HeadHeight <= g.FrontWheelRadius + 0.1f)
            problems.Add($"{file}: geometry.headHeight: must stand at least 0.1 above the front wheel's top half (frontWheelRadius + 0.1)");
        var grip = bicycle.Grip;
        // Both values are read as 0 to 5, so the sum reaches 0 only when both are 0; a single 0
        // passes.
        if (grip.Front.X + grip.Front.Y <= 0f) problems.Add($"{file}: wheelFriction.front: static and dynamic friction must not both be 0");
        if (grip.Rear.X + grip.Rear.Y <= 0f) problems.Add($"{file}: wheelFriction.rear: static and dynamic friction must not both be 0");
        // The rear spring counts only with a rear swing arm, and a disabled suspension may leave
        // both springs at 0.
        if (s.Enable && (s.FrontSpring <= 0f || (s.HasRearSwingArm && s.RearSpring <= 0f)))
            problems.Add($"{file}: suspension: an enabled suspension needs frontSpring{(s.HasRearSwingArm ? " and rearSpring" : "")} above 0");
        // Asked even when the suspension is disabled, because the arm's presence alone calls for
        // the mass.
        if (s.HasRearSwingArm && bicycle.Masses.SwingArm <= 0f)
            problems.Add($"{file}: masses.swingArm: a bicycle with a rear swing arm needs its mass above 0");
    }
}
