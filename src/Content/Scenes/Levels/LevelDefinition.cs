using System.Numerics;
using SprocketTrails.Content.Scenes.Course;
using SprocketTrails.Engine.Maths;

namespace SprocketTrails.Content.Scenes.Levels;

/// <summary>
/// One level as its data file lays it out, checked: the rules of the run, a road made of pieces
/// laid end to end from an origin, features on the road, the finish, what lies below the road
/// (water or a drop, all of it a fail zone), the decorations and the level's colours.
/// </summary>
public sealed record LevelDefinition(
    string File,
    int Number,
    string Name,
    LevelRules Rules,
    PathOrigin Origin,
    float StartAt,
    float FinishAt,
    RoadProfile Road,
    FloorSettings Floor,
    IReadOnlyList<PieceSettings> Pieces,
    IReadOnlyList<FeatureSettings> Features,
    DecorationSettings Decorations,
    ChaseCameraSettings Camera,
    SkySettings Environment,
    LevelPalette Palette);

/// <summary>The countdown, the reward and the star times (seconds left at the finish).</summary>
public sealed record LevelRules(int LevelReward, int LevelTime, int Star1Time, int Star2Time);

/// <summary>Where the road begins and which way it sets off (heading 0 is +z, 90 is +x).</summary>
public sealed record PathOrigin(Vector3 Position, float Yaw);

/// <summary>The road's cross-section: the paved lane, the rideable shoulders beside it, and the depth of its solid body.</summary>
public sealed record RoadProfile(float Width, float Shoulder, float Thickness);

public enum FloorKind { Water, Meadow }

/// <summary>What lies <see cref="Depth"/> metres below the lowest road: water or a meadow far down; reaching it fails the level.</summary>
public sealed record FloorSettings(FloorKind Kind, float Depth);

public enum PieceKind { Straight, Curve, Slope, Bridge, Gap }

/// <summary>
/// One piece of road, continuing from where the last one ended. A curve turns by
/// <see cref="Angle"/> degrees (positive to the right) round <see cref="Radius"/>; a slope
/// climbs <see cref="Rise"/> metres (negative falls) over its length with eased ends; a bridge is
/// a narrow plank deck of <see cref="Width"/> without shoulders; a gap is open air over
/// <see cref="Length"/> to jump, the road beyond it <see cref="Rise"/> metres higher (negative: a drop).
/// </summary>
public sealed record PieceSettings(PieceKind Kind, float Length, float Radius, float Angle, float Rise, float Width);

public enum FeatureKind { Kicker, Bumps, Logs, Sweeper }

/// <summary>
/// Something on the road <see cref="At"/> metres along it: a kicker (with a landing wedge of
/// <see cref="Landing"/> metres when not 0), a field of <see cref="Count"/> bumps, or
/// <see cref="Count"/> logs lying across the road, each <see cref="Height"/> thick, to hop over, or
/// a sweeper: a bar reaching <see cref="Width"/> over the road from its post at the road's right
/// edge, turning at <see cref="Rate"/> degrees a second from
/// <see cref="Phase"/> degrees off the road's line.
/// </summary>
public sealed record FeatureSettings(FeatureKind Kind, float At, float Width, float Length, float Height, float Landing, int Count, float Spacing,
    float Rate = 0f, float Phase = 0f)
{
    /// <summary>For logs: how far along the road the centre of log <paramref name="index"/> lies (the first touches <see cref="At"/>).</summary>
    public float LogCentreAt(int index) => At + Height / 2f + index * Spacing;
}

/// <summary>
/// Trees of one <see cref="Trees"/> style along the shoulders and down on a meadow floor, rocks in the
/// water, arrow boards at the turns, and the props that make the place (lamps, buildings, cliffs, …).
/// </summary>
public sealed record DecorationSettings(float TreeSpacing, float TreeJitter, int FloorTrees, int Rocks, bool TurnArrows, TreeStyle Trees,
    IReadOnlyList<PropSettings> Props);

public enum PropKind { Lamps, Buildings, Mesas, Cliffs, Crates, Flags, Markers }

/// <summary>
/// Props of one kind: lamps along the road every <see cref="Spacing"/> metres, <see cref="Count"/>
/// buildings, mesas or crate stacks about the level, cliff walls beside the road, flags by every feature,
/// or tall marker posts on both edges of the road from <see cref="From"/> to <see cref="To"/> metres along it,
/// every <see cref="Spacing"/> metres, so that its line reads over a crest.
/// </summary>
public sealed record PropSettings(PropKind Kind, int Count, float Spacing, float From = 0f, float To = 0f);

public sealed record LevelPalette(Color Road, Color Shoulder, Color Marking, Color Bank, Color Floor, Color Deck, Color Post, Color Ramp,
    Color RampSide, Color Bump, Color Trunk, Color Leaves, Color LeavesAlt, Color Rock, Color Arrow, Color Gate, Color Banner);
