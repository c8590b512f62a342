using System.Reflection;
using Jitter2.Collision;

namespace SprocketTrails.Engine.Physics;

/// <summary>
/// Keeps the solver's table of overlapping pairs about as large as its contents. The solver reads
/// every slot of that table in each step's collision pass, and never shrinks it below 16,384 slots
/// (128 KB), though a ride has some fifteen pairs: that read alone took 20 of a level step's 50 µs.
/// The table is rehashed to a few times its count whenever it is mostly empty; the pairs and their
/// collisions stay the same (a ride replays identically), only the empty slots go. The table is the
/// solver's own, reached by name: <see cref="IsAvailable"/> says whether this solver version has it
/// (a test holds it to that), and without it nothing is trimmed.
/// </summary>
internal static class PairTableTrim
{
    /// <summary>The smallest table kept: 2 KB, room for a scene's usual pairs without growing.</summary>
    public const int SmallestSlots = 256;
    /// <summary>A table is trimmed once fewer than one slot in this many holds a pair.</summary>
    const int SparseFactor = 8;
    /// <summary>A trimmed table has this many slots per pair, so lookups stay short.</summary>
    const int SlotsPerPair = 4;

    // Named in full, so that a trimmed (ahead-of-time compiled) build keeps both members.
    static readonly FieldInfo? PairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly MethodInfo? ResizeMethod = Type.GetType("Jitter2.Collision.PairHashSet, Jitter2")?.GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);

    public static bool IsAvailable { get; } = PairsField != null && ResizeMethod != null && ResizeMethod.DeclaringType == PairsField.FieldType;

    /// <summary>Shrinks <paramref name="tree"/>'s pair table when it is mostly empty; cheap otherwise.</summary>
    public static void TrimIfSparse(DynamicTree tree)
    {
        var (slots, count) = tree.HashSetInfo;
        if (slots <= SmallestSlots || count * SparseFactor >= slots || !IsAvailable) return;
        int target = SmallestSlots;
        while (target < count * SlotsPerPair) target *= 2;
        ResizeMethod!.Invoke(PairsField!.GetValue(tree), [target]);
    }
}
