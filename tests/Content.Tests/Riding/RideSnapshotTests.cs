/*
 * Checks the snapshot taken from a running game loop, once with a bicycle being ridden and once in
 * a scene without one. The caller owns the cached controller and passes it by reference, starting
 * from null.
 */
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Input;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Content.Tests.Riding;

/// <summary>What the trace and the state dump read from the ridden bicycle.</summary>
public class RideSnapshotTests
{
    [Fact]
    public void The_snapshot_names_the_ridden_bicycle_and_follows_its_pose_and_inputs()
    {
        var rig = new RideRig(6).Hold(Key.Up, Key.LeftShift).Run(2f);
        BicycleController? cached = null;

        Assert.True(RideSnapshot.TryTake(rig.Loop, ref cached, out var s));

        Assert.Equal(6, s.Index);
        // Exact equality works because no frame runs between taking the snapshot and reading the
        // rig.
        Assert.Equal(rig.Position, s.Position);
        Assert.Equal(rig.Frame.EulerAngles, s.Euler);
        Assert.Equal(rig.Speed, s.Speed);
        Assert.True(s.Sprint);
        Assert.Equal(2f, s.RawAcceleration);
        Assert.True(s.Acceleration > 0.9f);
        // The call must leave the ridden bicycle's own controller in the caller's variable.
        Assert.Same(rig.Controller, cached);
    }

    [Fact]
    public void Outside_a_level_there_is_no_snapshot()
    {
        var loop = new GameLoop();
        // The scene holds one bare object, so there is no controller to find, and TryTake must
        // answer false.
        loop.Scenes.Register("Empty", scene => scene.CreateObject("Nothing"));
        loop.Scenes.LoadScene("Empty");
        new LoopHarness(loop).NextFrame();
        BicycleController? cached = null;

        Assert.False(RideSnapshot.TryTake(loop, ref cached, out _));
    }
}
