/*
 * Builds level 9 with a ball set beside its first sweeper, then measures the bar's turn over one
 * second and the ball's shift after a further full turn.
 */
using System.Numerics;
using SprocketTrails.Content.Scenes.Levels;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Content.Tests.Levels;

/// <summary>The turning barrier of the later levels: it keeps its rate, stays on its post and pushes what it meets.</summary>
public class SweeperTests
{
    [Fact]
    public void A_sweeper_turns_at_its_rate_about_its_post_and_shoves_a_body_in_its_way()
    {
        var level = LevelFile.Load(9, new List<string>())!;
        // The index is also part of the bar's object name, so it must count all features, not just
        // sweepers.
        int index = level.Features.ToList().FindIndex(f => f.Kind == FeatureKind.Sweeper);
        var sweeper = level.Features[index];
        GameObject? bar = null;
        Rigidbody? ball = null;
        var run = new LoopHarness();
        var loop = run.Loop;
        loop.Scenes.Register(new SceneDefinition("Level", (scene, _) =>
        {
            LevelBuilder.Build(scene, level, out var path);
            bar = scene.FindActive($"Sweeper_{index}_Bar");
            // A heavy ball resting on the road inside the bar's sweep, close to the post.
            var at = path.At(sweeper.At);
            var target = scene.CreateObject("Ball");
            // Places the ball 2.2 m inside the road's outer edge. Without gravity it stays there
            // until something pushes it.
            target.Transform.LocalPosition = at.Position + at.Right * (path.RunAt(sweeper.At).OuterHalfWidth - 2.2f) + new Vector3(0f, 0.9f, 0f);
            ball = target.AddComponent(new Rigidbody { Mass = 20f, UseGravity = false });
            target.AddComponent(new SphereCollider { Radius = 0.3f });
        }));
        loop.Scenes.LoadScene("Level");
        run.NextFrame();
        var pivot = bar!.Transform.Position;
        float startYaw = bar.Transform.EulerAngles.Y;
        var ballStart = ball!.Transform.Position;

        run.Frames(60);

        // Brings the difference into 0–360: from 350° to 20° gives −330, which becomes 30.
        float turned = ((bar.Transform.EulerAngles.Y - startYaw) % 360f + 360f) % 360f;
        // Sixty frames are one second, so the angle turned equals the rate in degrees per second,
        // give or take 3.
        Assert.InRange(turned, sweeper.Rate - 3f, sweeper.Rate + 3f);
        Assert.True(Vector3.Distance(pivot, bar.Transform.Position) < 0.01f, "the bar stays on its post");
        // Frames for one whole turn: at 45° per second, 8 s or 480 frames.
        run.Frames((int)(360f / sweeper.Rate * 60f));
        Assert.True(Vector3.Distance(ballStart, ball.Transform.Position) > 0.5f, "a body in the sweep is pushed out of the way");
    }
}
