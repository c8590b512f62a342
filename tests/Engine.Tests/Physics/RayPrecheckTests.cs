using System.Numerics;
using Jitter2.LinearMath;
using SprocketTrails.Engine.Physics;

namespace SprocketTrails.Engine.Tests.Physics;

/// <summary>
/// The cheap checks that let a ray skip a shape's solver test must only skip tests that could
/// not have reported a hit that counts: rays that start deep inside the shape (met at distance
/// 0 only) and rays that end before the solver's false far hits and pass clear of the shape.
/// </summary>
public class RayPrecheckTests
{
    public static TheoryData<string> Kinds => new() { "sphere", "box", "capsule", "cylinder", "fixed box" };

    /// <summary>One collider of the kind, off its object's origin and turned, on a turned body with its own centre of mass.</summary>
    static (PhysicsScene Scene, Collider Collider) Piece(string kind)
    {
        Collider? made = null;
        var scene = new PhysicsScene(s =>
        {
            var obj = s.CreateObject("Piece");
            obj.Transform.Position = new Vector3(1f, 2f, -3f);
            obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.7f, 0.3f);
            made = kind switch
            {
                "sphere" => obj.AddComponent(new SphereCollider { Radius = 0.37f, Center = new Vector3(0.1f, 0f, 0.2f) }),
                "capsule" => obj.AddComponent(new CapsuleCollider { Radius = 0.2f, Height = 0.9f, Direction = 2, Center = new Vector3(0f, 0.3f, 0f) }),
                "cylinder" => obj.AddComponent(new CylinderCollider { Radius = 0.3f, Height = 0.2f, Direction = 0 }),
                _ => obj.AddComponent(new BoxCollider { Size = new Vector3(0.16f, 0.6f, 1.1f), Center = new Vector3(0f, 0.25f, -0.1f) }),
            };
            if (kind == "fixed box") return;
            var body = obj.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.CenterOfMass = new Vector3(0f, -0.2f, 0.1f);
        });
        return (scene, made!);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_skipped_shape_could_only_have_been_met_at_distance_zero_or_beyond_the_ray(string kind)
    {
        var (scene, collider) = Piece(kind);
        scene.PhysicsStep();
        var shape = collider.Shape!;
        shape.CalculateBoundingBox(shape.RigidBody.Orientation, shape.RigidBody.Position, out var box);
        var centre = (box.Min + box.Max) * 0.5f;
        var random = new Random(7);
        // A short probe, the longest one that skips shapes it passes clear of, and an endless one.
        foreach (float length in new[] { 0.5f, ColliderShape.MaxClearanceCheckedRay, float.PositiveInfinity })
        {
            int skipped = 0, rays = 0;
            // Origins from deep inside to well outside, with many rays that only just graze the surface.
            foreach (float spread in new[] { 0.02f, 0.3f, 0.6f, 1.2f, 3f })
            {
                for (int i = 0; i < 2000; i++)
                {
                    var origin = centre + spread * RandomVector(random);
                    var direction = JVector.Normalize(RandomVector(random));
                    rays++;
                    if (shape.MayBeMetByRay(origin, direction, length)) continue;
                    skipped++;
                    bool hit = shape.RayCast(origin, direction, out _, out float lambda);
                    Assert.False(hit && lambda > 0f && lambda < length,
                        $"{kind}: a ray of {length} from {origin} along {direction} skipped the shape it meets at {lambda}");
                }
            }
            // Short rays mostly pass clear and skip the test; endless ones skip only from deep inside.
            if (float.IsFinite(length)) Assert.InRange(skipped, rays / 2, rays);
            else Assert.InRange(skipped, 1, rays / 4);
        }
    }

    [Fact]
    public void A_ray_from_a_wheel_centre_still_finds_the_ground_under_it()
    {
        var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            var wheel = s.CreateObject("Wheel");
            wheel.Transform.Position = new Vector3(0f, 0.35f, 0f);
            wheel.AddComponent(new SphereCollider { Radius = 0.35f });
            wheel.AddComponent<Rigidbody>().UseGravity = false;
        });
        scene.PhysicsStep();

        Assert.True(scene.World.Raycast(scene.Find("Wheel").Transform.Position, -Vector3.UnitY, out var hit, 0.5f));
        Assert.Equal("Floor", hit.Collider.Name);
        Assert.Equal(0.35f, hit.Distance, 1e-3f);
    }

    static JVector RandomVector(Random random) =>
        new(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
}
