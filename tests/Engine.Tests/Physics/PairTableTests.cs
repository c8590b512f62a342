using System.Numerics;
using SprocketTrails.Engine.Physics;

namespace SprocketTrails.Engine.Tests.Physics;

public class PairTableTests
{
    [Fact]
    public void This_solver_version_has_the_pair_table_the_trim_reaches() => Assert.True(PairTableTrim.IsAvailable);

    /// <summary>
    /// A crowd of balls dropped into a pit fills the table past its smallest size; once they are
    /// gone again it is back to the smallest. Throughout, every ball still lands on what is under it.
    /// </summary>
    [Fact]
    public void The_pair_table_grows_with_a_crowd_of_bodies_and_shrinks_when_they_leave()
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
        Assert.True(crowdSlots > PairTableTrim.SmallestSlots, $"{crowdPairs} pairs in {crowdSlots} slots");
        Assert.True(crowdSlots < 16384, $"{crowdPairs} pairs still spread over {crowdSlots} slots");
        Assert.All(balls, ball => Assert.True(ball.Transform.Position.Y > 0.2f, $"{ball.GameObject.Name} sank to {ball.Transform.Position.Y}"));

        foreach (var ball in balls.Skip(1)) ball.GameObject.SetActive(false);
        scene.Run(0.1f);
        Assert.Equal(PairTableTrim.SmallestSlots, tree.HashSetInfo.TotalSize);
        Assert.True(balls[0].IsTouching, "the ball left behind still rests on the floor");
    }
}
