namespace SprocketTrails.Content.Tests.Riding;

/// <summary>
/// Steering that a keyboard rider can hold a line with, on every bicycle: at 8 m/s a short tap
/// nudges the heading and a held key turns a bend; a brief tap never jerks the bicycle round, and
/// a held key still turns at a walk and at speed.
/// </summary>
public class SteeringTapTests
{
    public static TheoryData<int> Bicycles => new(Enumerable.Range(0, RideRig.Count));

    [Theory]
    [MemberData(nameof(Bicycles))]
    public void A_tap_nudges_the_heading_and_a_hold_turns_a_bend_at_any_speed(int bicycle)
    {
        var cases = new (float Speed, float Hold, float Least, float Most)[]
        {
            (8f, 0.2f, 4f, 10f),
            (8f, 1f, 40f, 80f),
            (4f, 0.1f, 0.1f, 3f),
            (12f, 0.1f, 0.1f, 3f),
            (4f, 1f, 20f, 90f),
            (12f, 1f, 20f, 90f),
        };
        var wrong = new List<string>();
        foreach (var (speed, hold, least, most) in cases)
        {
            float turned = SteeringTap.HeadingChange(bicycle, speed, hold);
            if (turned < least || turned > most)
                wrong.Add($"{hold} s at {speed} m/s turned {turned:0.0}°, not {least}–{most}°");
        }
        Assert.True(wrong.Count == 0, $"bicycle {bicycle}: " + string.Join("; ", wrong));
    }
}
