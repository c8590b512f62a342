using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Bench.Floor;

/// <summary>
/// One frame for the floor to draw: what the game's 3D view drew in one of its frames (draws and
/// triangles, in the lit pass and in the shadow pass) and the quality it drew them at;
/// <see cref="Measured"/> where the game counted that frame in its own figures.
/// </summary>
readonly record struct FloorFrame(GraphicsQuality Quality, int Draws, int Triangles, int Casters, int CasterTriangles, bool Measured);
