using System.Numerics;

namespace SprocketTrails.Engine.Animation;

/// <summary>
/// A solved limb: the world-space turns that bring the root and the mid bone to the solved pose
/// (new world rotation = turn × old world rotation; the mid's turn includes the root's), and
/// where the mid and tip end up.
/// </summary>
public readonly record struct TwoBoneIKSolution(Quaternion RootTurn, Quaternion MidTurn, Vector3 MidPosition, Vector3 TipPosition);
