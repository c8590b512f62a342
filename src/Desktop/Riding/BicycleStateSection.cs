using System.Text.Json.Serialization;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Engine;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Desktop.Riding;

/// <summary>The "bicycle" member of the state JSON; left out when no bicycle is being ridden.</summary>
public sealed class BicycleStateSection : IStateSection
{
    BicycleController? bicycle;

    public string Name => "bicycle";

    public object? Describe(GameLoop loop)
    {
        if (!RideSnapshot.TryTake(loop, ref bicycle, out var s)) return null;
        return new BicycleState(s.Index, [s.Position.X, s.Position.Y, s.Position.Z], [s.Euler.X, s.Euler.Y, s.Euler.Z], s.Speed, s.Airborne);
    }
}

/// <summary>Serialised as {"index", "position", "euler", "speed", "airborne"}; euler in degrees as the transform reads them.</summary>
public sealed record BicycleState(
    [property: JsonPropertyName("index")] int Index,
    [property: JsonPropertyName("position")] float[] Position,
    [property: JsonPropertyName("euler")] float[] Euler,
    [property: JsonPropertyName("speed")] float Speed,
    [property: JsonPropertyName("airborne")] bool Airborne);
