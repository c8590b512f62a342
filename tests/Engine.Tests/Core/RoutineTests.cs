using System.Collections;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Timing;

namespace SprocketTrails.Engine.Tests.Core;

public class RoutineTests
{
    readonly TestWorld world = new();
    readonly List<string> steps = new();

    sealed class Host : Component
    {
        /// <summary>
        /// Set by a test to have a routine started from inside the next frame hook. OnFrame clears
        /// it after use, so the body starts once.
        /// </summary>
        public Func<IEnumerator>? StartInFrameHook;
        public Routine? Started;

        protected internal override void OnFrame()
        {
            if (StartInFrameHook == null) return;
            Started = StartRoutine(StartInFrameHook());
            StartInFrameHook = null;
        }
    }

    Host MakeHost(string name = "Host") => world.Create(name).AddComponent<Host>();

    void Step(string name) => steps.Add($"{name}@{world.Loop.Clock.FrameCount}");

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_then_one_step_per_frame()
    {
        var host = MakeHost();
        IEnumerator Body()
        {
            Step("a");
            yield return null;
            Step("b");
            yield return null;
            Step("c");
        }
        var routine = host.StartRoutine(Body());
        Assert.Equal(["a@0"], steps);
        world.Frames(3);
        // Three frames are run but only two steps remain after frame 0; the third frame shows that
        // a finished body is not stepped again.
        Assert.Equal(["a@0", "b@1", "c@2"], steps);
        Assert.True(routine.IsDone);
        Assert.Equal(0, world.Loop.Scheduler.RunningRoutineCount);
    }

    [Fact]
    public void Waiting_seconds_counts_game_time_and_stands_still_at_time_scale_zero()
    {
        var host = MakeHost();
        IEnumerator Body()
        {
            // 0.3 s is 18 frames of running game time. The test gives it 10, then 180 frames at
            // time scale zero that must not count, then 7 that still fall one short, then the
            // last: 10 + 180 + 7 + 1 = 198.
            yield return Wait.Seconds(0.3f);
            Step("after 0.3 s");
        }
        host.StartRoutine(Body());
        world.Frames(10);
        world.Loop.Clock.TimeScale = 0f;
        world.Run(3f);
        Assert.Empty(steps);

        world.Loop.Clock.TimeScale = 1f;
        world.Frames(7);
        Assert.Empty(steps);
        world.Frames(1);
        Assert.Equal(["after 0.3 s@198"], steps);
    }

    /// <summary>
    /// Even a wait of zero begun in a frame hook must not resume in that same frame, although
    /// routines are stepped after the frame hooks. The longest row is 0.35 × 60 = 21 frames.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.001f, 1)]
    [InlineData(0.35f, 21)]
    public void A_wait_begun_in_a_frame_hook_resumes_in_a_later_frame(float seconds, int framesLater)
    {
        var host = MakeHost();
        IEnumerator Body()
        {
            yield return Wait.Seconds(seconds);
            Step("resumed");
        }
        host.StartInFrameHook = Body;
        world.Frames(1);
        int startFrame = world.Loop.Clock.FrameCount;
        Assert.Empty(steps);

        world.Frames(framesLater);
        Assert.Equal([$"resumed@{startFrame + framesLater}"], steps);
    }

    [Fact]
    public void Waiting_until_a_condition_resumes_in_the_frame_after_it_holds()
    {
        var host = MakeHost();
        bool downloaded = false;
        IEnumerator Body()
        {
            yield return Wait.Until(() => downloaded);
            Step("parsed");
        }
        host.StartRoutine(Body());
        world.Frames(5);
        Assert.Empty(steps);

        // Set between frames 5 and 6, so the next check of the condition, in frame 6, lets the
        // body go on.
        downloaded = true;
        world.Frames(1);
        Assert.Equal(["parsed@6"], steps);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var host = MakeHost();
        IEnumerator Inner()
        {
            Step("inner 1");
            yield return null;
            Step("inner 2");
        }
        IEnumerator Outer()
        {
            Step("outer start");
            // Yielding a bare enumerator runs it at once up to its own first wait, and the outer
            // body resumes in the frame the inner one ends, so nesting costs no extra frame.
            yield return Inner();
            Step("outer end");
        }
        host.StartRoutine(Outer());
        world.Frames(2);
        Assert.Equal(["outer start@0", "inner 1@0", "inner 2@1", "outer end@1"], steps);
    }

    [Fact]
    public void Yielding_another_routine_waits_for_it_to_finish()
    {
        var host = MakeHost();
        IEnumerator Slow()
        {
            yield return Wait.Seconds(0.1f);
            Step("slow done");
        }
        var slow = host.StartRoutine(Slow());
        IEnumerator Waiting()
        {
            yield return slow;
            Step("waiter resumed");
        }
        host.StartRoutine(Waiting());
        world.Run(0.2f);
        Assert.Equal("slow done@6", steps[0]);
        Assert.StartsWith("waiter resumed@", steps[1]);
        // The waiter may resume in the frame the slow routine ends or in the one after; the test
        // leaves that open, so don't rely on either.
        Assert.InRange(int.Parse(steps[1].Split('@')[1]), 6, 7);
    }

    [Fact]
    public void A_stopped_routine_takes_no_more_steps_even_when_it_stops_itself()
    {
        var host = MakeHost();
        // Must be declared before the body that captures it. It is still null while StartRoutine
        // runs the first step, which is harmless because the body reads it only at i == 1, a frame
        // later.
        Routine? self = null;
        IEnumerator Counting(string name)
        {
            for (int i = 0; ; i++)
            {
                Step($"{name}{i}");
                // Stopping itself does not cut the body short: it goes on to its next yield and is
                // then not resumed, so "self2" never appears.
                if (name == "self" && i == 1) host.StopRoutine(self!);
                yield return null;
            }
        }
        var other = host.StartRoutine(Counting("other"));
        self = host.StartRoutine(Counting("self"));
        world.Frames(1);
        host.StopRoutine(other);
        world.Frames(3);

        Assert.Equal(["other0@0", "self0@0", "other1@1", "self1@1"], steps);
        Assert.True(other.IsDone && self.IsDone);
    }

    [Fact]
    public void Routines_end_with_their_scene_and_keep_running_while_their_object_is_hidden()
    {
        var host = MakeHost();
        IEnumerator Forever()
        {
            while (true)
            {
                Step("tick");
                yield return Wait.Seconds(0.1f);
            }
        }
        var routine = host.StartRoutine(Forever());
        host.GameObject.SetActive(false);
        world.Run(0.2f);
        // Ticks fall in frames 0, 6 and 12, the last two while the host's object is inactive.
        Assert.Equal(3, steps.Count);

        // Loading the same name again replaces the scene and its host, which ends the routine; the
        // second that follows would otherwise add about ten ticks.
        world.Loop.Scenes.LoadScene("Test");
        world.Run(1f);
        Assert.Equal(3, steps.Count);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void An_exception_in_a_routine_is_reported_and_ends_only_that_routine()
    {
        var errors = new List<Exception>();
        world.Loop.ErrorHandler = (e, _) => errors.Add(e);
        var host = MakeHost();
        IEnumerator Broken()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
        IEnumerator Fine()
        {
            yield return null;
            yield return null;
            Step("fine");
        }
        // Started first, so it throws in frame 1 while Fine still has a wait to go; Fine's entry
        // in frame 2 proves that it outlived the failure.
        var broken = host.StartRoutine(Broken());
        host.StartRoutine(Fine());
        world.Frames(2);

        Assert.Single(errors);
        Assert.Equal(["fine@2"], steps);
        Assert.True(broken.IsDone);
    }
}
