/*
 * Checks which colliders PhysicsWorld.Raycast reports, and at what distance, against a row of
 * cubes along +z. Row builds the scene through Cube, and the tests vary the ray's mask, length,
 * start and direction, or switch off or move a cube before casting. The cubes are 1 m wide, so a
 * ray from z = 0 meets each one half a metre before its centre.
 */
using System.Numerics;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Tests.Physics;

public class RaycastTests
{
    const int Hidden = 8;

    /// <summary>
    /// Unit cubes along +z from the origin: a trigger at z = 2, one on the ignore-ray layer at 4,
    /// a fixed one at 6 (layer 0), a body at 8 on layer <see cref="Hidden"/>.
    /// </summary>
    static PhysicsScene Row() => new(s =>
    {
        Cube(s, "Trigger", 2f).IsTrigger = true;
        Cube(s, "Ignored", 4f).GameObject.Layer = Layers.IgnoreRaycast;
        Cube(s, "Wall", 6f);
        var body = Cube(s, "Body", 8f);
        body.GameObject.Layer = Hidden;
        var rigidbody = body.GameObject.AddComponent<Rigidbody>();
        rigidbody.UseGravity = false;
    });

    static BoxCollider Cube(Scene s, string name, float z)
    {
        var obj = s.CreateObject(name);
        obj.Transform.Position = new Vector3(0f, 0f, z);
        return obj.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// The masks decide what remains: without the default layer the wall at 6 drops out and the
    /// body's face at 7.5 is next, while a mask of the ignore-ray layer alone finds nothing,
    /// although a cube is there.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.DefaultRaycastLayers, false, "Wall", 5.5f)]
    [InlineData(~(1 << Layers.Default), false, "Body", 7.5f)]
    [InlineData(1 << Layers.IgnoreRaycast, false, null, 0f)]
    [InlineData(PhysicsWorld.DefaultRaycastLayers, true, "Wall", 5.5f)]
    [InlineData(~(1 << Layers.Default), true, null, 0f)]     // past the wall only the body, which a fixed-only ray does not see
    public void A_ray_reports_the_nearest_collider_it_may_see(int layerMask, bool fixedOnly, string? expected, float distance)
    {
        var scene = Row();
        var origin = new Vector3(0.1f, 0.2f, 0f);

        // The direction is 3 long on purpose: the distance must still come out in metres, 5.5 for
        // the wall, not as a multiple of the direction.
        bool found = scene.World.Raycast(origin, new Vector3(0f, 0f, 3f), out var hit, float.PositiveInfinity, layerMask, fixedOnly);

        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 1e-3f);
        Assert.Equal(new Vector3(0.1f, 0.2f, distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        // Only the body's cube has a Rigidbody; a hit on the fixed wall must carry null.
        Assert.Equal(expected == "Body", hit.Rigidbody != null);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 100f)]   // away from everything
    [InlineData(0f, 0f, 1f, 5f)]     // stops short of the wall
    [InlineData(0f, 0f, 0f, 100f)]   // no direction
    public void A_ray_that_reaches_nothing_reports_false(float x, float y, float z, float maxDistance)
    {
        var scene = Row();
        Assert.False(scene.World.Raycast(Vector3.Zero, new Vector3(x, y, z), out _, maxDistance));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_sees_past_it()
    {
        var scene = Row();
        Assert.True(scene.World.Raycast(new Vector3(0f, 0f, 6f), Vector3.UnitZ, out var hit));
        Assert.Equal("Body", hit.Collider.Name);
        // The ray starts at the wall's centre, z = 6, and the body's near face is at 7.5.
        Assert.Equal(1.5f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void A_deactivated_collider_leaves_the_world_and_comes_back_with_its_object()
    {
        var scene = Row();
        var wall = scene.Find("Wall");

        // No step runs between the switch and the ray, so the change must reach the world at once.
        wall.SetActive(false);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Body", hit.Collider.Name);

        wall.SetActive(true);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("Wall", hit.Collider.Name);
    }

    [Fact]
    public void A_ray_follows_a_body_that_moved()
    {
        var scene = Row();
        var body = scene.Find("Body").GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(0f, 1f, 0f);
        scene.Run(1f);

        // After about a metre of rise the cube spans roughly y = 0.5 to 1.5, so a ray at height 1
        // hits it and one at height 0 passes under. The mask leaves out the wall, which would
        // otherwise stop rays at its own height.
        Assert.True(scene.World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 100f, 1 << Hidden));
        Assert.Equal(7.5f, hit.Distance, 1e-3f);
        Assert.False(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, 1 << Hidden));
    }
}
