using System.Numerics;
using SprocketTrails.Engine.Physics;

namespace SprocketTrails.Engine.Tests.Physics;

public class PairTableTests
{
    [Fact]
    public void This_solver_version_has_the_pair_table_the_trim_reaches() => Assert.True(PairTableTrim.IsAvailable);

    [Fact]
    public void A_scene_of_a_few_bodies_keeps_the_smallest_pair_table()
    {
        Rigidbody ball = null!;
        var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            ball = PhysicsScene.Ball(s, "Ball", new Vector3(0f, 0.3f, 0f), 0.3f);
        });
        scene.Run(0.2f);
        Assert.Equal(PairTableTrim.SmallestSlots, scene.World.Solver.DynamicTree.HashSetInfo.TotalSize);
        Assert.True(ball.IsTouching, "the ball rests on the floor");
    }

    /// <summary>
    /// A crowd of balls dropped on the floor makes the solver grow the table; it is trimmed to room
    /// for the crowd and stays so when the crowd leaves and comes back, so it is not grown again.
    /// Throughout, every ball lands on what is under it.
    /// </summary>
    [Fact]
    public void A_crowd_grows_the_pair_table_once_and_it_keeps_room_for_the_crowd()
    {
        const int Rows = 12;
        var balls = new List<Rigidbody>();
        var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            for (int x = 0; x < Rows; x++)
                for (int z = 0; z < Rows; z++)
                    balls.Add(PhysicsScene.Ball(s, $"Ball_{x}_{z}", new Vector3(x * 0.5f - 3f, 0.3f + (x + z) % 3 * 0.55f, z * 0.5f - 3f), 0.26f));
        });
        var tree = scene.World.Solver.DynamicTree;

        scene.Run(1f);
        var (crowdSlots, crowdPairs) = tree.HashSetInfo;
        Assert.InRange(crowdSlots, PairTableTrim.SmallestSlots * 2, 16384 / 2);
        Assert.All(balls, ball => Assert.True(ball.Transform.Position.Y > 0.2f, $"{ball.GameObject.Name} sank to {ball.Transform.Position.Y}"));

        foreach (var ball in balls.Skip(1)) ball.GameObject.SetActive(false);
        scene.Run(0.1f);
        Assert.Equal(crowdSlots, tree.HashSetInfo.TotalSize);

        foreach (var ball in balls.Skip(1)) ball.GameObject.SetActive(true);
        for (int i = 0; i < 25; i++)
        {
            scene.PhysicsStep();
            Assert.Equal(crowdSlots, tree.HashSetInfo.TotalSize);
        }
        Assert.True(tree.HashSetInfo.Count > crowdPairs / 2, $"the crowd is back: {tree.HashSetInfo.Count} pairs");
    }
}
