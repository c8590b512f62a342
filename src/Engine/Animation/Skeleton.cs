using System.Numerics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Animation;

/// <summary>
/// The bones of a figure: its root transform and every transform below it, found by name, each
/// with the local pose it had when the skeleton was made (its rest pose). Bones are ordinary scene
/// objects, so meshes parented to them follow without skinning.
/// </summary>
public sealed class Skeleton
{
    readonly List<Transform> bones = new();
    readonly List<Vector3> restPositions = new();
    readonly List<Quaternion> restRotations = new();
    readonly Dictionary<string, int> indexByName = new(StringComparer.Ordinal);
    readonly HashSet<string> ambiguous = new(StringComparer.Ordinal);

    /// <param name="root">The figure's root; it and all its descendants become bones.</param>
    /// <param name="rootBone">The bone that clips' root position tracks move; the root itself when not given.</param>
    public Skeleton(Transform root, string? rootBone = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        Root = root;
        Collect(root);
        RootBone = rootBone == null ? root : Bone(rootBone);
    }

    public Transform Root { get; }
    /// <summary>The bone a clip's root position track sets the local position of.</summary>
    public Transform RootBone { get; }
    public IReadOnlyList<Transform> Bones => bones;
    public int BoneCount => bones.Count;

    /// <summary>The bone named <paramref name="name"/>; throws naming it when the figure has none, or more than one.</summary>
    public Transform Bone(string name) => bones[IndexOf(name)];

    public bool HasBone(string name) => indexByName.ContainsKey(name) && !ambiguous.Contains(name);

    /// <summary>The bone's place in <see cref="Bones"/>; throws naming the bone when the figure has none, or more than one.</summary>
    public int IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (ambiguous.Contains(name))
            throw new ArgumentException($"skeleton '{Root.Name}' has more than one bone named '{name}'", nameof(name));
        if (!indexByName.TryGetValue(name, out int index))
            throw new KeyNotFoundException($"skeleton '{Root.Name}' has no bone named '{name}'");
        return index;
    }

    public Vector3 RestPosition(int index) => restPositions[index];
    public Quaternion RestRotation(int index) => restRotations[index];

    /// <summary>Puts every bone back to the local pose it had when the skeleton was made.</summary>
    public void ResetToRest()
    {
        for (int i = 0; i < bones.Count; i++)
        {
            bones[i].LocalPosition = restPositions[i];
            bones[i].LocalRotation = restRotations[i];
        }
    }

    void Collect(Transform bone)
    {
        if (!indexByName.TryAdd(bone.Name, bones.Count)) ambiguous.Add(bone.Name);
        bones.Add(bone);
        restPositions.Add(bone.LocalPosition);
        restRotations.Add(bone.LocalRotation);
        for (int i = 0; i < bone.ChildCount; i++) Collect(bone.GetChild(i));
    }
}
