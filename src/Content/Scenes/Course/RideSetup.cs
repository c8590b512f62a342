using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Content.Scenes.Course;

/// <summary>
/// What the practice course is built with: which bicycle rides, where it starts, whether the
/// level's hub and on-screen buttons are there (without them the keyboard drives the bicycle
/// directly, as outside a level), and a recorded ride for the bicycle to replay.
/// </summary>
public sealed record RideSetup(int BicycleIndex, string StartPoint = "start", bool WithControls = true, WayPointSystem? WayPoints = null);
