using System.Numerics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Animation;

/// <summary>
/// Which bone each track of a state machine's clips drives on one skeleton, found once so that a
/// frame samples by index: the bones any clip animates, their rest rotations, and per state the
/// track of each of those bones (null where the state's clip leaves the bone at rest).
/// </summary>
internal sealed class AnimatorBinding
{
    AnimatorBinding(Transform[] bones, Quaternion[] restRotations, Keyframes<Quaternion>?[][] tracksByState, bool movesRootBone, Vector3 restRootPosition, int stateCount)
    {
        Bones = bones;
        RestRotations = restRotations;
        TracksByState = tracksByState;
        MovesRootBone = movesRootBone;
        RestRootPosition = restRootPosition;
        StateCount = stateCount;
    }

    public Transform[] Bones { get; }
    public Quaternion[] RestRotations { get; }
    public Keyframes<Quaternion>?[][] TracksByState { get; }
    public bool MovesRootBone { get; }
    public Vector3 RestRootPosition { get; }
    /// <summary>How many states the machine had when bound; a machine that grew since is bound again.</summary>
    public int StateCount { get; }

    /// <summary>Binds every clip of <paramref name="machine"/>; a track naming a bone the skeleton lacks is an error here, not a silent gap.</summary>
    public static AnimatorBinding Bind(AnimatorController machine, Skeleton skeleton, string owner)
    {
        var states = machine.States;
        var boneIndices = new List<int>();
        bool movesRootBone = false;
        foreach (var state in states)
        {
            foreach (var name in state.Clip.AnimatedBones)
            {
                if (!skeleton.HasBone(name))
                    throw new ArgumentException($"animator on '{owner}': clip '{state.Clip.Name}' animates '{name}', but skeleton '{skeleton.Root.Name}' has no single bone of that name");
                int index = skeleton.IndexOf(name);
                if (!boneIndices.Contains(index)) boneIndices.Add(index);
            }
            movesRootBone |= state.Clip.HasRootPosition;
        }
        var bones = new Transform[boneIndices.Count];
        var restRotations = new Quaternion[boneIndices.Count];
        for (int i = 0; i < boneIndices.Count; i++)
        {
            bones[i] = skeleton.Bones[boneIndices[i]];
            restRotations[i] = skeleton.RestRotation(boneIndices[i]);
        }
        var tracksByState = new Keyframes<Quaternion>?[states.Count][];
        foreach (var state in states)
        {
            var tracks = new Keyframes<Quaternion>?[bones.Length];
            for (int i = 0; i < bones.Length; i++) tracks[i] = state.Clip.TrackOf(bones[i].Name);
            tracksByState[state.Index] = tracks;
        }
        var restRootPosition = skeleton.RestPosition(IndexOf(skeleton, skeleton.RootBone));
        return new AnimatorBinding(bones, restRotations, tracksByState, movesRootBone, restRootPosition, states.Count);
    }

    static int IndexOf(Skeleton skeleton, Transform bone)
    {
        for (int i = 0; i < skeleton.BoneCount; i++)
            if (skeleton.Bones[i] == bone) return i;
        throw new ArgumentException($"'{bone.Name}' is not a bone of skeleton '{skeleton.Root.Name}'");
    }
}
