/*
 * Drops balls just off the road of each shipped level and checks that they all reach a fail zone.
 * Loading the scene runs the registered builder, which builds the level and fills the probe list;
 * the loop is then stepped and the probes are read.
 */
using System.Numerics;
using SprocketTrails.Content.Scenes.Levels;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Content.Tests.Levels;

/// <summary>Every level is closed: whatever leaves the road, on any side or past either end, lands in a fail zone within seconds.</summary>
public class LevelClosureTests
{
    /// <summary>
    /// Distance along the road between drops: a 100 m path gets drops at 0, 25, 50, 75 and 100 m,
    /// two each, plus one past either end.
    /// </summary>
    const float Spacing = 25f;

    sealed class FailProbe : Component
    {
        /// <summary>
        /// Time of the first fail zone entered; null means that none was reached.
        /// </summary>
        public double? FailedAt;

        protected override void OnTriggerEntered(Collider other)
        {
            if (FailedAt == null && other.GameObject.CompareTag(PlayerTrigger.FailTag)) FailedAt = Time.Time;
        }
    }

    [Theory]
    [MemberData(nameof(LevelDataTests.ShippedLevels), MemberType = typeof(LevelDataTests))]
    public void Off_the_road_on_either_side_or_past_its_ends_a_ball_lands_in_a_fail_zone_within_three_seconds(int number)
    {
        var level = LevelFile.Load(number, new List<string>())!;
        var probes = new List<(string Where, FailProbe Probe)>();
        var loop = new GameLoop();
        loop.Scenes.Register(new SceneDefinition("Level", (scene, _) =>
        {
            LevelBuilder.Build(scene, level, out var path);
            void Drop(string where, Vector3 at)
            {
                var ball = scene.CreateObject("Ball");
                ball.Transform.LocalPosition = at;
                ball.AddComponent(new Rigidbody { Mass = 5f });
                ball.AddComponent(new SphereCollider { Radius = 0.3f });
                probes.Add((where, ball.AddComponent<FailProbe>()));
            }
            for (float d = 0f; d <= path.Length; d += Spacing)
            {
                var s = path.At(d);
                float outer = path.RunAt(d).OuterHalfWidth;
                // The ball's centre starts 0.8 beyond the outer edge at that distance, so with a
                // radius of 0.3 its near side clears the edge by 0.5.
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    Drop($"{(side < 0 ? "left" : "right")} of {d:0} m", s.Position + s.Right * side * (outer + 0.8f) + new Vector3(0f, 0.6f, 0f));
            }
            var first = path.Points[0];
            var last = path.Points[^1];
            Drop("behind the start", first.Position - first.Forward * 1.5f + new Vector3(0f, 0.6f, 0f));
            Drop("past the end", last.Position + last.Forward * 1.5f + new Vector3(0f, 0.6f, 0f));
        }));
        loop.Scenes.LoadScene("Level");
        // 180 frames are the three seconds at 60 frames a second.
        new LoopHarness(loop).Frames(180);

        // Collects all the failed drops first, so one run names each gap in the level.
        var stuck = probes.Where(p => p.Probe.FailedAt == null).Select(p => p.Where).ToList();
        Assert.True(stuck.Count == 0, $"level {number}: no fail zone reached from {string.Join(", ", stuck)}");
    }
}
