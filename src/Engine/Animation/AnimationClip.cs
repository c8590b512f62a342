using System.Numerics;

namespace SprocketTrails.Engine.Animation;

/// <summary>
/// Key-framed local rotations of bones, named by bone, and an optional track of the root bone's
/// local position. Rotations are slerped and positions lerped between keys; a looping clip wraps,
/// a clip that does not loop holds its last pose. Bones without a track keep their rest pose.
/// </summary>
public sealed class AnimationClip
{
    readonly Dictionary<string, Keyframes<Quaternion>> rotations = new(StringComparer.Ordinal);
    readonly List<string> bones = new();
    readonly Keyframes<Vector3> rootPositions = new();

    public AnimationClip(string name, float length, bool loops)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"clip '{name}' must last longer than 0 s");
        Name = name;
        Length = length;
        Loops = loops;
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    public bool Loops { get; }

    /// <summary>The bones this clip has a rotation track for, in the order their first key was added.</summary>
    public IReadOnlyList<string> AnimatedBones => bones;

    public bool HasRootPosition => rootPositions.Count > 0;

    /// <summary>Sets <paramref name="bone"/>'s local rotation at <paramref name="time"/> seconds into the clip.</summary>
    public AnimationClip AddRotationKey(string bone, float time, Quaternion rotation)
    {
        ArgumentException.ThrowIfNullOrEmpty(bone);
        CheckTime(time);
        float size = rotation.Length();
        if (!(size > 1e-6f) || !float.IsFinite(size))
            throw new ArgumentException($"clip '{Name}': the rotation of '{bone}' at {time} s is not a rotation ({rotation})", nameof(rotation));
        if (!rotations.TryGetValue(bone, out var track))
        {
            track = new Keyframes<Quaternion>();
            rotations.Add(bone, track);
            bones.Add(bone);
        }
        track.Set(time, Quaternion.Normalize(rotation));
        return this;
    }

    /// <summary>Sets the root bone's local position at <paramref name="time"/> seconds into the clip.</summary>
    public AnimationClip AddRootPositionKey(float time, Vector3 position)
    {
        CheckTime(time);
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            throw new ArgumentException($"clip '{Name}': the root position at {time} s is not finite ({position})", nameof(position));
        rootPositions.Set(time, position);
        return this;
    }

    /// <summary>Where <paramref name="seconds"/> since the clip started falls in it: wrapped when it loops, held at the ends when not.</summary>
    public float ClipTime(double seconds)
    {
        if (!Loops) return (float)Math.Clamp(seconds, 0d, Length);
        double wrapped = seconds % Length;
        // Rounding can leave a hair under 0 or at the length itself: both are the start of a cycle.
        float time = (float)(wrapped < 0d ? wrapped + Length : wrapped);
        return time < Length ? time : 0f;
    }

    /// <summary>The local rotation of <paramref name="bone"/> at <paramref name="clipTime"/>, or false when the clip has no track for it.</summary>
    public bool TrySampleRotation(string bone, float clipTime, out Quaternion rotation)
    {
        if (!rotations.TryGetValue(bone, out var track))
        {
            rotation = Quaternion.Identity;
            return false;
        }
        rotation = SampleRotation(track, clipTime);
        return true;
    }

    /// <summary>The root bone's local position at <paramref name="clipTime"/>, or false when the clip has no root track.</summary>
    public bool TrySampleRootPosition(float clipTime, out Vector3 position)
    {
        if (rootPositions.Count == 0)
        {
            position = Vector3.Zero;
            return false;
        }
        float t = rootPositions.Segment(clipTime, Length, Loops, out var a, out var b);
        position = Vector3.Lerp(a, b, t);
        return true;
    }

    internal Keyframes<Quaternion>? TrackOf(string bone) => rotations.GetValueOrDefault(bone);

    internal Quaternion SampleRotation(Keyframes<Quaternion> track, float clipTime)
    {
        float t = track.Segment(clipTime, Length, Loops, out var a, out var b);
        return t == 0f ? a : Quaternion.Slerp(a, b, t);
    }

    void CheckTime(float time)
    {
        if (!(time >= 0f && time <= Length))
            throw new ArgumentOutOfRangeException(nameof(time), time, $"clip '{Name}' has keys from 0 to {Length} s");
    }

    public override string ToString() => Name;
}
