/*
 * Checks how an AnimationClip turns keyed bone rotations and root positions into a pose at a given
 * time, and which keys and lengths it refuses. The rotation tests build a small clip from pitches
 * in degrees, sample it and read the result back in degrees, so each expected value can be worked
 * out by hand. Times outside the clip's length go through ClipTime before they are sampled.
 */
using System.Numerics;
using SprocketTrails.Engine.Animation;

namespace SprocketTrails.Engine.Tests.Animation;

public class ClipSamplingTests
{
    static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    /// <summary>
    /// Holds only for a turn about X alone. A negated quaternion is the same turn but reads 360°
    /// lower: Pitch(20) negated gives −340.
    /// </summary>
    static float PitchOf(Quaternion q) => 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;

    // Keys added out of order on purpose: 0 s → 0°, 1 s → 90°, 0.5 s → 30°.
    static AnimationClip Swing(bool loops) => new AnimationClip("Swing", 2f, loops)
        .AddRotationKey("Knee", 0f, Pitch(0f))
        .AddRotationKey("Knee", 1f, Pitch(90f))
        .AddRotationKey("Knee", 0.5f, Pitch(30f));

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 0.25f, 15f)]
    [InlineData(false, 0.5f, 30f)]
    [InlineData(false, 0.75f, 60f)]
    [InlineData(false, 1.5f, 90f)] // after the last key a clip that does not loop holds it
    [InlineData(false, 7f, 90f)]
    [InlineData(false, -1f, 0f)]
    [InlineData(true, 1.5f, 45f)] // a loop closes from its last key back to its first
    [InlineData(true, 2f, 0f)]
    [InlineData(true, 2.25f, 15f)]
    [InlineData(true, 5.5f, 45f)]
    [InlineData(true, -0.5f, 45f)]
    public void Rotations_are_slerped_between_keys_and_looping_clips_wrap(bool loops, float seconds, float expectedDegrees)
    {
        // With the 2 s loop, 5.5 s and −0.5 s both wrap to 1.5 s, halfway from the 90° key at 1 s
        // to the 0° key met again at 2 s, so 45°.
        var clip = Swing(loops);
        Assert.True(clip.TrySampleRotation("Knee", clip.ClipTime(seconds), out var rotation));
        Assert.Equal(expectedDegrees, PitchOf(rotation), 3);
    }

    [Fact]
    public void Slerp_takes_the_short_way_even_when_a_key_is_written_with_the_opposite_sign()
    {
        // The negated key is still a 30° pitch. Interpolating the raw components without matching
        // signs would go the long way round and pass −160° at the middle instead of 20°.
        var clip = new AnimationClip("Turn", 1f, false)
            .AddRotationKey("Head", 0f, Pitch(10f))
            .AddRotationKey("Head", 1f, Quaternion.Negate(Pitch(30f)));
        clip.TrySampleRotation("Head", 0.5f, out var halfway);
        // The sampled quaternion may come back with either sign, so it is flipped to Pitch(20)'s
        // side before PitchOf reads it.
        Assert.Equal(20f, PitchOf(Quaternion.Dot(halfway, Pitch(20f)) < 0f ? Quaternion.Negate(halfway) : halfway), 3);
    }

    [Fact]
    public void A_key_at_a_time_already_keyed_replaces_it()
    {
        var clip = Swing(false).AddRotationKey("Knee", 1f, Pitch(50f));
        clip.TrySampleRotation("Knee", 1f, out var rotation);
        Assert.Equal(50f, PitchOf(rotation), 3);
    }

    [Fact]
    public void Root_positions_are_lerped_and_a_clip_without_them_says_so()
    {
        var clip = new AnimationClip("Bob", 1f, true)
            .AddRootPositionKey(0f, new Vector3(0f, 1f, 0f))
            .AddRootPositionKey(0.5f, new Vector3(0f, 0.8f, 0.2f));
        Assert.True(clip.TrySampleRootPosition(0.25f, out var quarter));
        Assert.Equal(new Vector3(0f, 0.9f, 0.1f), quarter);
        // 0.75 s lies halfway between the last key at 0.5 s and the loop's end at 1 s, where the
        // first key returns, so it matches the sample at 0.25 s.
        Assert.True(clip.TrySampleRootPosition(0.75f, out var wrapped));
        Assert.Equal(new Vector3(0f, 0.9f, 0.1f), wrapped);

        Assert.False(Swing(true).TrySampleRootPosition(0.25f, out _));
        Assert.False(Swing(true).TrySampleRotation("Elbow", 0.25f, out _));
    }

    [Fact]
    public void Bad_keys_and_lengths_are_refused_naming_the_clip()
    {
        Assert.Contains("'Bad'", Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Bad", 0f, true)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Bad", float.NaN, true));
        var clip = new AnimationClip("Short", 1f, false);
        Assert.Contains("'Short'", Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddRotationKey("Knee", 1.5f, Quaternion.Identity)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddRootPositionKey(-0.1f, Vector3.Zero));
        // A default quaternion has zero length and so describes no rotation. Its time is valid,
        // and the error names the bone.
        Assert.Contains("'Knee'", Assert.Throws<ArgumentException>(() => clip.AddRotationKey("Knee", 0f, default)).Message);
        Assert.Throws<ArgumentException>(() => clip.AddRootPositionKey(0f, new Vector3(float.NaN, 0f, 0f)));
        // Each refused key must leave nothing behind, not even an empty track for "Knee".
        Assert.Empty(clip.AnimatedBones);
    }
}
