using System.Buffers.Binary;
using System.Numerics;

namespace SprocketTrails.Game.Player;

/// <summary>
/// A ride as the ghost replays it: the ridden bicycle's pose after each physics step from the
/// level's start, and the ride's time. Kept as bytes in a checked layout: a tag and version,
/// the level, the time, the step length and the count, the poses (position, rotation), and a
/// checksum over all of it, so a damaged or cut file is told from a good one.
/// </summary>
public sealed class RideRecording
{
    static ReadOnlySpan<byte> Tag => "STGHOST1"u8;
    const int HeaderBytes = 8 + 4 + 4 + 4 + 4;
    const int PoseBytes = 7 * 4;
    const int ChecksumBytes = 8;
    /// <summary>Far more steps than the longest countdown holds; a larger count is damage.</summary>
    public const int MaxSteps = 1_000_000;

    public RideRecording(int level, float seconds, float stepSeconds, Vector3[] positions, Quaternion[] rotations)
    {
        if (positions.Length != rotations.Length) throw new ArgumentException("one rotation per position", nameof(rotations));
        Level = level;
        Seconds = seconds;
        StepSeconds = stepSeconds;
        Positions = positions;
        Rotations = rotations;
    }

    public int Level { get; }
    /// <summary>The ride's time from the start to the finish, in seconds of the countdown.</summary>
    public float Seconds { get; }
    public float StepSeconds { get; }
    /// <summary>Position after each step, the start first.</summary>
    public Vector3[] Positions { get; }
    public Quaternion[] Rotations { get; }
    public int Steps => Positions.Length;

    public byte[] Encode()
    {
        var bytes = new byte[HeaderBytes + Steps * PoseBytes + ChecksumBytes];
        var span = bytes.AsSpan();
        Tag.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], Level);
        BinaryPrimitives.WriteSingleLittleEndian(span[12..], Seconds);
        BinaryPrimitives.WriteSingleLittleEndian(span[16..], StepSeconds);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], Steps);
        int at = HeaderBytes;
        for (int i = 0; i < Steps; i++)
        {
            var (p, q) = (Positions[i], Rotations[i]);
            foreach (float value in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W])
            {
                BinaryPrimitives.WriteSingleLittleEndian(span[at..], value);
                at += 4;
            }
        }
        BinaryPrimitives.WriteUInt64LittleEndian(span[at..], Checksum(span[..at]));
        return bytes;
    }

    /// <summary>Reads bytes made by <see cref="Encode"/> for <paramref name="level"/>; anything else is refused with what was wrong.</summary>
    public static RideRecording? Decode(ReadOnlySpan<byte> bytes, int level, out string? problem)
    {
        problem = null;
        if (bytes.Length < HeaderBytes + ChecksumBytes || !bytes[..8].SequenceEqual(Tag))
            return Refuse(out problem, "it is not a ghost file");
        int storedLevel = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        float seconds = BinaryPrimitives.ReadSingleLittleEndian(bytes[12..]);
        float step = BinaryPrimitives.ReadSingleLittleEndian(bytes[16..]);
        int steps = BinaryPrimitives.ReadInt32LittleEndian(bytes[20..]);
        if (storedLevel != level) return Refuse(out problem, $"it holds level {storedLevel}");
        if (steps is < 1 or > MaxSteps || bytes.Length != HeaderBytes + (long)steps * PoseBytes + ChecksumBytes)
            return Refuse(out problem, $"its length does not fit its {steps} steps");
        int body = bytes.Length - ChecksumBytes;
        if (Checksum(bytes[..body]) != BinaryPrimitives.ReadUInt64LittleEndian(bytes[body..]))
            return Refuse(out problem, "its checksum does not match");
        if (!float.IsFinite(seconds) || seconds <= 0f || !float.IsFinite(step) || step <= 0f)
            return Refuse(out problem, $"its time {seconds} or step {step} is not a positive number");
        var positions = new Vector3[steps];
        var rotations = new Quaternion[steps];
        int at = HeaderBytes;
        Span<float> v = stackalloc float[7];
        for (int i = 0; i < steps; i++)
        {
            for (int k = 0; k < 7; k++, at += 4)
            {
                v[k] = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
                if (!float.IsFinite(v[k])) return Refuse(out problem, $"step {i} is not a number");
            }
            positions[i] = new Vector3(v[0], v[1], v[2]);
            rotations[i] = new Quaternion(v[3], v[4], v[5], v[6]);
        }
        return new RideRecording(level, seconds, step, positions, rotations);
    }

    static RideRecording? Refuse(out string? problem, string why)
    {
        problem = why;
        return null;
    }

    /// <summary>FNV-1a over the bytes: enough to tell damage from a good file.</summary>
    static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        ulong hash = 14695981039346656037UL;
        foreach (byte b in bytes) hash = (hash ^ b) * 1099511628211UL;
        return hash;
    }
}
