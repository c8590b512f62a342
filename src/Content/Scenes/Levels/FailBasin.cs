using System.Numerics;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Content.Scenes.Levels;

/// <summary>
/// What catches a bicycle that leaves the road: a fail zone over the whole area, and under it a
/// solid bed ringed by walls, so that a bicycle still rolling after the fail neither falls nor
/// rolls off the world's edge for ever.
/// </summary>
static class FailBasin
{
    const float ZoneDepth = 30f, WallHeight = 6f, Thickness = 2f;

    /// <param name="parent">The basin's holder, at the centre of the area.</param>
    /// <param name="size">The area, across x and z.</param>
    /// <param name="zoneTop">Height of the zone's top above the holder.</param>
    /// <param name="bed">Height of the bed's top above the holder.</param>
    public static void Build(GameObject parent, Vector2 size, float zoneTop, float bed)
    {
        var zone = parent.CreateChild("FailZone");
        zone.Tag = PlayerTrigger.FailTag;
        zone.Transform.LocalPosition = new Vector3(0f, zoneTop - ZoneDepth / 2f, 0f);
        zone.AddComponent(new BoxCollider { Size = new Vector3(size.X, ZoneDepth, size.Y), IsTrigger = true });

        var basin = parent.CreateChild("Bed");
        basin.AddComponent(new BoxCollider { Size = new Vector3(size.X, Thickness, size.Y), Center = new Vector3(0f, bed - Thickness / 2f, 0f) });
        float wallY = bed + WallHeight / 2f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            basin.AddComponent(new BoxCollider { Size = new Vector3(Thickness, WallHeight, size.Y), Center = new Vector3(side * size.X / 2f, wallY, 0f) });
            basin.AddComponent(new BoxCollider { Size = new Vector3(size.X, WallHeight, Thickness), Center = new Vector3(0f, wallY, side * size.Y / 2f) });
        }
    }
}
