using System.Text.Json.Serialization;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Animation;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Rider;

namespace SprocketTrails.Desktop.State;

/// <summary>The "rider" member of the state JSON: the ridden bicycle's rider; left out when no one rides.</summary>
public sealed class RiderStateSection : IStateSection
{
    CyclistAnimController? rider;

    public string Name => "rider";

    public object? Describe(GameLoop loop)
    {
        if (!Component.IsAlive(rider) || !rider!.IsActiveAndEnabled) rider = loop.Scenes.FindObjectOfType<CyclistAnimController>();
        if (rider == null) return null;
        return Of(rider);
    }

    /// <summary>The rider's state now; its constraints are read from the objects that carry them.</summary>
    public static RiderState Of(CyclistAnimController rider)
    {
        static float Weight(GameObject holder) => holder.GetComponent<RigConstraint>()?.Weight ?? float.NaN;
        var contacts = rider.GameObject.GetComponent<RiderContacts>();
        return new RiderState(
            rider.CurrentClip,
            rider.speed,
            new RiderWeights(Weight(rider.hipIK), Weight(rider.chestIK), Weight(rider.leftFootIK), Weight(rider.leftFootIdleIK), Weight(rider.headIK)),
            contacts == null ? null : new RiderGaps(contacts.LeftFootGap, contacts.RightFootGap, contacts.LeftHandGap, contacts.RightHandGap, contacts.StandingFootGap));
    }
}

/// <summary>Serialised as {"clip", "speed", "weights", "gaps"}: the clip playing in layer 0, the "Speed" parameter, the five constraints' weights and the contact distances.</summary>
public sealed record RiderState(
    [property: JsonPropertyName("clip")] string Clip,
    [property: JsonPropertyName("speed")] float Speed,
    [property: JsonPropertyName("weights")] RiderWeights Weights,
    [property: JsonPropertyName("gaps")] RiderGaps? Gaps);

public sealed record RiderWeights(
    [property: JsonPropertyName("hipIK")] float HipIK,
    [property: JsonPropertyName("chestIK")] float ChestIK,
    [property: JsonPropertyName("leftFootIK")] float LeftFootIK,
    [property: JsonPropertyName("leftFootIdleIK")] float LeftFootIdleIK,
    [property: JsonPropertyName("headIK")] float HeadIK);

/// <summary>Metres: each foot's ball from its pedal's tread, each fist from its grip, and the left foot from its standing spot on the ground.</summary>
public sealed record RiderGaps(
    [property: JsonPropertyName("leftFoot")] float LeftFoot,
    [property: JsonPropertyName("rightFoot")] float RightFoot,
    [property: JsonPropertyName("leftHand")] float LeftHand,
    [property: JsonPropertyName("rightHand")] float RightHand,
    [property: JsonPropertyName("leftFootGround")] float LeftFootGround);
