using System.Numerics;
using SprocketTrails.Engine.Physics;

namespace SprocketTrails.Engine.Tests.Physics;

public class MaterialTests
{
    /// <summary>A box sliding along the floor at 5 m/s, each with its own material.</summary>
    static (PhysicsScene scene, Rigidbody box) Sliding(PhysicMaterial boxMaterial, PhysicMaterial floorMaterial)
    {
        Rigidbody box = null!;
        var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s, floorMaterial);
            box = PhysicsScene.Body(s, "Box", new Vector3(0f, 0.25f, 0f), new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f), Material = boxMaterial });
            box.LinearDamping = 0f;
        });
        scene.Run(0.2f);
        box.Velocity = new Vector3(0f, 0f, 5f);
        return (scene, box);
    }

    static PhysicMaterial Surface(float staticFriction, float dynamicFriction) =>
        new() { StaticFriction = staticFriction, DynamicFriction = dynamicFriction };

    [Theory]
    [InlineData(0.2f, 0.2f, 0.2f, 0.2f)]
    [InlineData(0.4f, 0.2f, 0.2f, 0.2f)]   // the box's surface is the mean of its two values, 0.3
    [InlineData(0.1f, 0.1f, 0.5f, 0.5f)]   // a contact takes the mean of both surfaces, 0.3
    public void Sliding_slows_by_the_mean_friction_of_both_surfaces(float boxStatic, float boxDynamic, float floorStatic, float floorDynamic)
    {
        var (scene, box) = Sliding(Surface(boxStatic, boxDynamic), Surface(floorStatic, floorDynamic));
        float friction = ((boxStatic + boxDynamic) / 2f + (floorStatic + floorDynamic) / 2f) / 2f;

        scene.Run(0.5f);

        Assert.Equal(5f - friction * 9.81f * 0.5f, box.Velocity.Z, 0.15f);
    }

    [Fact]
    public void A_material_changed_while_sliding_applies_from_the_next_step()
    {
        var boxMaterial = Surface(0.1f, 0.1f);
        var (scene, box) = Sliding(boxMaterial, Surface(0.1f, 0.1f));
        scene.Run(0.2f);
        float before = box.Velocity.Z;

        boxMaterial.StaticFriction = boxMaterial.DynamicFriction = 0.7f;
        scene.Run(0.2f);

        // The mean of 0.7 and 0.1 is 0.4: about 0.78 m/s lost in 0.2 s.
        Assert.Equal(before - 0.4f * 9.81f * 0.2f, box.Velocity.Z, 0.1f);
    }
}
