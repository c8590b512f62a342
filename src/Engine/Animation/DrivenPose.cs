using System.Numerics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Animation;

/// <summary>
/// What a rig remembers of one transform it drives: the pose it found before its constraints ran
/// and the pose it left. When the transform still holds the pose left last frame, nothing else
/// (no clip, no game code) wrote it since, and the constraints start again from the pose found
/// then, rather than from their own output, which would compound a partial weight frame by frame.
/// </summary>
internal struct DrivenPose
{
    Vector3 basePosition;
    Quaternion baseRotation;
    Vector3 leftPosition;
    Quaternion leftRotation;
    bool hasLeft;

    /// <summary>The frame this pose was last restored in, so that a transform two constraints drive is restored once.</summary>
    public int Frame;

    public void Restore(Transform transform)
    {
        if (hasLeft && transform.LocalPosition == leftPosition && transform.LocalRotation == leftRotation)
        {
            transform.LocalPosition = basePosition;
            transform.LocalRotation = baseRotation;
        }
        basePosition = transform.LocalPosition;
        baseRotation = transform.LocalRotation;
    }

    public void Remember(Transform transform)
    {
        leftPosition = transform.LocalPosition;
        leftRotation = transform.LocalRotation;
        hasLeft = true;
    }
}
