/*
 * Runs tweens in a simulated world and checks where they leave the object. A test creates objects
 * in its TestWorld, issues requests through Tween, advances time with Run (seconds) or Frames (a
 * count at 60 fps), then reads the Transform. Midway values are worked out from the ease and
 * compared with a tolerance, while landings are mostly compared exactly, because a finished tween
 * must leave the target value itself and not a rounded neighbour. The world's loop supplies the
 * clock, the scenes, the error handler and the set of live tweens that several tests count.
 */
using System.Numerics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Tweening;

namespace SprocketTrails.Engine.Tests.Tweening;

public class TweenMotionTests
{
    /// <summary>
    /// xUnit constructs the class anew for every test case, so a changed time scale, an error
    /// handler or a leftover tween can't reach the next one.
    /// </summary>
    readonly TestWorld world = new();

    /// <summary>
    /// Compares by distance between the points, for results that went through interpolation or a
    /// parent's transform and may be off by float rounding.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Move_to_changes_only_the_given_coordinates_and_lands_on_the_target()
    {
        var obj = world.Create("Box");
        obj.Transform.Position = new Vector3(10, 20, 30);
        Tween.MoveTo(obj, new TweenArgs { X = 70, Duration = 1f, Ease = Ease.Linear });

        // Half of a linear second takes X from 10 to 10 + 60 × 0.5 = 40. Y and Z were not given,
        // so they must keep 20 and 30.
        world.Run(0.5f);
        AssertNear(new Vector3(40, 20, 30), obj.Transform.Position);
        world.Run(0.5f);
        Assert.Equal(new Vector3(70, 20, 30), obj.Transform.Position);
    }

    [Fact]
    public void Default_duration_is_one_second_with_ease_out_expo_landing_exactly()
    {
        var obj = world.Create("Box");
        Tween.MoveTo(obj, new TweenArgs { Y = 100 });

        world.Run(0.5f);
        // Ease-out-expo at half time is 1 − 2^(−10 × 0.5) = 1 − 1/32 = 0.96875, which is 96.875 on
        // the way from 0 to 100.
        Assert.Equal(96.875f, obj.Transform.Position.Y, 2);
        world.Run(0.5f);
        Assert.Equal(100f, obj.Transform.Position.Y);
        // A tween that has landed must also leave the live set, or finished ones would pile up.
        Assert.Equal(0, world.Loop.Tweens.Count);
    }

    [Fact]
    public void Move_from_jumps_at_the_request_waits_out_the_delay_and_returns_to_where_it_was()
    {
        var obj = world.Create("Panel");
        obj.Transform.Position = new Vector3(300, 200, 0);
        Tween.MoveFrom(obj, new TweenArgs { Y = 1000, Duration = 0.25f, Delay = 0.5f, Ease = Ease.OutCirc });

        // No frame has run yet, so the jump has to happen inside the MoveFrom call. X was not
        // given and stays at 300.
        Assert.Equal(new Vector3(300, 1000, 0), obj.Transform.Position);
        // 0.45 s is still within the 0.5 s delay. The next run ends at 0.60 s, 0.1 s into the
        // motion, and the last at 0.75 s, which is delay plus duration.
        world.Run(0.45f);
        Assert.Equal(new Vector3(300, 1000, 0), obj.Transform.Position);
        world.Run(0.15f);
        Assert.InRange(obj.Transform.Position.Y, 200.5f, 999f);
        world.Run(0.15f);
        Assert.Equal(new Vector3(300, 200, 0), obj.Transform.Position);
    }

    [Fact]
    public void Move_by_adds_an_offset_to_where_the_object_stands_when_it_starts()
    {
        var obj = world.Create("Content");
        Tween.MoveBy(obj, new TweenArgs { X = -180, Duration = 0.4f, Delay = 0.5f, Ease = Ease.Linear });
        world.Run(0.25f);
        // The start is read when the delay ends, not at the request: 50 − 180 = −130, and Y keeps
        // the new 5. An offset from the position at the request would end at −180.
        obj.Transform.Position = new Vector3(50, 5, 0); // moved by something else during the delay

        world.Run(0.65f);
        Assert.Equal(new Vector3(-130, 5, 0), obj.Transform.Position);
    }

    [Fact]
    public void Scale_from_and_scale_to_work_on_the_local_scale_and_keep_z()
    {
        var popup = world.Create("Popup");
        popup.Transform.LocalScale = new Vector3(1.5f, 1.5f, 2f);
        Tween.ScaleFrom(popup, new TweenArgs { X = 0, Y = 0, Duration = 0.35f, Ease = Ease.Spring });
        // As with MoveFrom, the given axes jump at the request, while Z, which was not given,
        // keeps its 2.
        Assert.Equal(new Vector3(0, 0, 2), popup.Transform.LocalScale);

        // At 0.2 s of 0.35 s the spring is past its goal of 1.5. The remaining 0.15 s must still
        // settle on exactly that value.
        world.Run(0.2f);
        Assert.True(popup.Transform.LocalScale.X > 1.5f, "the spring overshoots on its way back");
        world.Run(0.15f);
        Assert.Equal(new Vector3(1.5f, 1.5f, 2f), popup.Transform.LocalScale);

        Tween.ScaleTo(popup, new TweenArgs { X = 0, Duration = 0.1f });
        world.Run(0.1f);
        // Only X was given, so Y stays at the 1.5 where the first tween left it.
        Assert.Equal(new Vector3(0, 1.5f, 2f), popup.Transform.LocalScale);
    }

    [Fact]
    public void World_space_follows_world_coordinates_and_local_space_the_parent_while_the_parent_moves()
    {
        var parent = world.Create("Parent");
        parent.Transform.Position = new Vector3(100, 50, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var inWorld = parent.CreateChild("InWorld");
        var inLocal = parent.CreateChild("InLocal");
        // Under a parent at X 100 with scale 2, both children start at world X 100 + 2 × 10 = 120.
        inWorld.Transform.LocalPosition = inLocal.Transform.LocalPosition = new Vector3(10, 0, 0);

        Tween.MoveTo(inWorld, new TweenArgs { X = 20, Duration = 1f, Space = TweenSpace.World });
        Tween.MoveTo(inLocal, new TweenArgs { X = 20, Duration = 1f, Space = TweenSpace.Local });
        world.Run(0.5f);
        // Moving the parent halfway separates the two spaces: a world tween must make up for the
        // shift, a local one rides along with it.
        parent.Transform.Position = new Vector3(200, 50, 0);
        world.Run(0.5f);

        AssertNear(new Vector3(20, 50, 0), inWorld.Transform.Position);
        AssertNear(new Vector3(20, 0, 0), inLocal.Transform.LocalPosition);
        // The local target 20 lies at world X 200 + 2 × 20 = 240 under the moved parent.
        AssertNear(new Vector3(240, 50, 0), inLocal.Transform.Position);
    }

    [Fact]
    public void Speed_sets_the_duration_from_the_distance_between_start_and_target_vectors()
    {
        var button = world.Create("Button");
        Tween.ScaleTo(button, new TweenArgs { X = 1.1f, Y = 1.1f, Speed = 0.2f, Ease = Ease.Linear });
        // Each leg lasts √(0.1² + 0.1²) ÷ 0.2 ≈ 0.707 s: 42.4 frames at 60 fps.
        world.Frames(42);
        // 42 frames are 0.700 s, just short of the end, and the 43rd reaches 0.717 s. A duration
        // taken from one axis alone would be 0.1 ÷ 0.2 = 0.5 s and would be over by frame 30.
        Assert.True(button.Transform.LocalScale.X < 1.1f);
        world.Frames(1);
        Assert.Equal(new Vector3(1.1f, 1.1f, 1f), button.Transform.LocalScale);
    }

    [Fact]
    public void Ping_pong_goes_to_the_target_back_and_again_without_end()
    {
        var button = world.Create("Button");
        bool completed = false;
        Tween.ScaleTo(button, new TweenArgs
        {
            X = 1.05f, Y = 1.05f, Duration = 0.5f, Ease = Ease.Linear, Loop = TweenLoop.PingPong,
            OnComplete = () => completed = true,
        });

        // One leg lasts 0.5 s, so the checks fall at the target (0.5 s), halfway back (0.75 s) and
        // at the start again (1.0 s).
        world.Run(0.5f);
        Assert.Equal(1.05f, button.Transform.LocalScale.X, 4);
        world.Run(0.25f);
        Assert.Equal(1.025f, button.Transform.LocalScale.X, 4);
        world.Run(0.25f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
        // This brings the total to 11.5 s: eleven round trips and one leg out, so the scale is at
        // the target again. The tolerance is wider here, after many more frames.
        world.Run(10.5f);
        Assert.Equal(1.05f, button.Transform.LocalScale.X, 3);
        // A loop has no arrival to report, so OnComplete stays uncalled and the tween stays live.
        Assert.False(completed);
        Assert.True(world.Loop.Tweens.IsTweening(button));
    }

    [Fact]
    public void A_request_made_during_a_frame_starts_counting_in_the_next_one()
    {
        var obj = world.Create("Mover");
        var requester = obj.AddComponent<RequestOnFirstFrame>();
        world.Frames(1);
        Assert.True(requester.Requested);

        // Half a second is 30 frames. If the requesting frame counted, these 29 would complete the
        // move and the check below would fail.
        world.Frames(29);
        Assert.True(obj.Transform.Position.X < 30f);
        world.Frames(1);
        Assert.Equal(30f, obj.Transform.Position.X);
    }

    /// <summary>
    /// Issues its request from within the frame update, where game code would, and not between
    /// frames as the other tests do.
    /// </summary>
    sealed class RequestOnFirstFrame : Component
    {
        public bool Requested;

        protected internal override void OnFrame()
        {
            // Without this guard a request would go out in every frame instead of once.
            if (Requested) return;
            Requested = true;
            Tween.MoveTo(GameObject, new TweenArgs { X = 30, Duration = 0.5f, Ease = Ease.Linear });
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_tweens_and_their_delays_unless_they_ignore_it()
    {
        var scaled = world.Create("Scaled");
        var unscaled = world.Create("Unscaled");
        Tween.MoveTo(scaled, new TweenArgs { X = 10, Duration = 0.5f, Delay = 0.2f });
        Tween.MoveTo(unscaled, new TweenArgs { X = 10, Duration = 0.5f, Delay = 0.2f, IgnoreTimeScale = true });
        world.Loop.Clock.TimeScale = 0f;

        // One second covers the 0.2 s delay and 0.5 s motion of the tween that ignores the time
        // scale, while the other must not use up any of its delay.
        world.Run(1f);
        Assert.Equal(0f, scaled.Transform.Position.X);
        Assert.Equal(10f, unscaled.Transform.Position.X);

        world.Loop.Clock.TimeScale = 1f;
        // Exactly delay plus duration: the scaled tween needs all of it, since nothing was counted
        // while time stood still.
        world.Run(0.7f);
        Assert.Equal(10f, scaled.Transform.Position.X);
    }

    [Fact]
    public void Completion_is_reported_once_after_arrival_and_may_chain_the_next_tween()
    {
        var obj = world.Create("Obj");
        int completions = 0;
        Tween.MoveTo(obj, new TweenArgs
        {
            X = 5, Duration = 0.1f,
            OnComplete = () =>
            {
                completions++;
                // The callback may rely on the object already standing on the target.
                Assert.Equal(5f, obj.Transform.Position.X);
                Tween.MoveTo(obj, new TweenArgs { Y = 7, Duration = 0.1f });
            },
        });

        // Long enough for both moves of 0.1 s. The chained request gives Y only, so X stays at 5,
        // and it has no callback, so the count stays at 1.
        world.Run(0.5f);
        Assert.Equal(1, completions);
        Assert.Equal(new Vector3(5, 7, 0), obj.Transform.Position);
    }

    [Fact]
    public void Tweens_of_destroyed_objects_and_unloaded_scenes_end()
    {
        var destroyed = world.Create("Destroyed");
        var unloaded = world.Create("Unloaded");
        // Ping-pong tweens don't end by themselves, so a falling count can only come from the
        // destruction or the scene change.
        Tween.MoveTo(destroyed, new TweenArgs { X = 5, Loop = TweenLoop.PingPong });
        Tween.MoveTo(unloaded, new TweenArgs { X = 5, Loop = TweenLoop.PingPong });
        world.Frames(2);

        destroyed.Destroy();
        // The count drops right after Destroy, before another frame runs.
        Assert.Equal(1, world.Loop.Tweens.Count);
        world.Loop.Scenes.LoadScene("Test");
        world.Frames(2);
        Assert.Equal(0, world.Loop.Tweens.Count);
    }

    [Fact]
    public void Stop_leaves_the_object_where_it_stands_without_completion()
    {
        var obj = world.Create("Obj");
        bool completed = false;
        Tween.MoveTo(obj, new TweenArgs { X = 100, Duration = 1f, Ease = Ease.Linear, OnComplete = () => completed = true });
        world.Run(0.5f);

        Tween.Stop(obj);
        world.Run(1f);
        // Half of the linear way to 100, still held a full second after the stop.
        Assert.Equal(50f, obj.Transform.Position.X, 3);
        Assert.False(completed);
    }

    [Theory]
    [InlineData(-1f, null, 0f)]
    [InlineData(float.NaN, null, 0f)]
    [InlineData(null, 0f, 0f)]
    [InlineData(null, -2f, 0f)]
    [InlineData(null, null, -0.5f)]
    public void Bad_values_are_reported_by_name_and_nothing_moves(float? duration, float? speed, float delay)
    {
        var errors = new List<Exception>();
        // Bad values go to the loop's error handler; MoveTo itself must not throw, or the test
        // would end at the call.
        world.Loop.ErrorHandler = (e, _) => errors.Add(e);
        var obj = world.Create("Obj");

        Tween.MoveTo(obj, new TweenArgs { X = 5, Duration = duration, Speed = speed, Delay = delay });
        world.Run(2f);

        // Single also proves that the request is refused once and not reported again in each frame
        // of the two seconds.
        var error = Assert.IsType<ArgumentException>(Assert.Single(errors));
        Assert.Contains("'Obj'", error.Message);
        // Picks the name of the one bad value in the row: (null, −2, 0) expects "speed", while
        // (null, null, −0.5) falls through to "delay".
        Assert.Contains(duration != null ? "duration" : speed != null ? "speed" : "delay", error.Message);
        Assert.Equal(0f, obj.Transform.Position.X);
    }

    [Fact]
    public void Zero_duration_lands_on_the_target_in_the_first_frame()
    {
        var obj = world.Create("Obj");
        Tween.MoveTo(obj, new TweenArgs { X = 5, Duration = 0f });
        // A single frame is enough, with no partial step in between.
        world.Frames(1);
        Assert.Equal(5f, obj.Transform.Position.X);
    }
}
