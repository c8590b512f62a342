using System.Reflection;
using Jitter2.Collision;

namespace SprocketTrails.Engine.Physics;

/// <summary>
/// Keeps a world's table of overlapping pairs about as large as its contents. The solver reads
/// every slot of that table in each step's collision pass, and never shrinks it below 16,384 slots
/// (128 KB), though a ride has some fifteen pairs: that read alone took 20 of a level step's 50 µs.
/// The table is rehashed to a few times its count once it is mostly empty; the pairs and their
/// collisions stay the same (a ride replays identically), only the empty slots go. A table the
/// solver had to grow again is not trimmed below room for that many pairs, so a crowded stretch
/// of road does not grow and trim it over and over (each growth allocates the full 128 KB).
/// The table is the solver's own, reached by name: <see cref="IsAvailable"/> says whether this
/// solver version has it (a test holds it to that), and without it nothing is trimmed.
/// </summary>
internal sealed class PairTableTrim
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

    /// <summary>The table's size after the last look, 0 before the first.</summary>
    int keptSlots;
    /// <summary>The most pairs the solver grew the table for since it was first trimmed.</summary>
    int grownFor;

    /// <summary>Looks at <paramref name="tree"/>'s pair table after a step and shrinks it when it is mostly empty; cheap otherwise.</summary>
    public void TrimIfSparse(DynamicTree tree)
    {
        var (slots, count) = tree.HashSetInfo;
        if (keptSlots != 0 && slots > keptSlots) grownFor = Math.Max(grownFor, count);
        keptSlots = slots;
        if (!IsAvailable || count * SparseFactor >= slots) return;
        int target = SmallestSlots;
        while (target < Math.Max(count, grownFor) * SlotsPerPair) target *= 2;
        if (target >= slots) return;
        ResizeMethod!.Invoke(PairsField!.GetValue(tree), [target]);
        keptSlots = target;
    }
}
