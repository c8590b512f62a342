using System.Numerics;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>
/// The move from game space (left-handed, z forward) to raylib's right-handed space: z is
/// mirrored on the models and on the view alike, so the picture keeps left and right. Matrices
/// here are System.Numerics' row-vector layout; raylib wants each one transposed (<see cref="ForRaylib"/>).
/// </summary>
internal static class RaylibSpace
{
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A game-space point or direction in raylib space.</summary>
    public static Vector3 Mirror(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>A model matrix in raylib space from an object's game-space local-to-world matrix.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => localToWorld * MirrorZ;

    /// <summary>
    /// The view of a camera at a game-space pose: raylib world → game world → camera
    /// (x right, y up, z forward) → OpenGL's camera, which looks down −z.
    /// </summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return MirrorZ * worldToCamera * MirrorZ;
    }

    /// <summary>OpenGL perspective (depth to [−1, 1]) for a camera looking down −z.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>OpenGL orthographic box (depth to [−1, 1]) for a view looking down −z.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0f, 0f, 0f,
        0f, 1f / halfHeight, 0f, 0f,
        0f, 0f, -2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);

    /// <summary>Raylib's matrix layout is the transpose of System.Numerics'.</summary>
    public static Matrix4x4 ForRaylib(Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);
}
