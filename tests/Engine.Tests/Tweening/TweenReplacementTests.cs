/*
 * Checks what happens when one object gets a second tween request while an earlier one is pending
 * or running. A request of the same family replaces the running one if its values differ and is
 * dropped if they are the same; requests of other families run beside it. The decision falls when
 * the new request's delay is over, not when it is issued. The tests tell the outcomes apart by the
 * final transform, by which OnComplete ran and by the number of live tweens.
 */
using System.Numerics;
using SprocketTrails.Engine.Tweening;

namespace SprocketTrails.Engine.Tests.Tweening;

public class TweenReplacementTests
{
    readonly TestWorld world = new();

    [Fact]
    public void A_new_request_with_other_values_replaces_the_running_one()
    {
        var obj = world.Create("Obj");
        bool firstCompleted = false;
        Tween.MoveTo(obj, new TweenArgs { X = 100, Duration = 1f, OnComplete = () => firstCompleted = true });
        world.Run(0.5f);

        Tween.MoveTo(obj, new TweenArgs { X = -100, Duration = 1f });
        // Enough for the second move's full second. The replaced tween must neither pull the
        // object back to 100 nor report completion.
        world.Run(1.5f);
        Assert.Equal(-100f, obj.Transform.Position.X);
        Assert.False(firstCompleted);
    }

    [Fact]
    public void A_request_with_the_same_values_as_the_running_one_is_dropped()
    {
        var obj = world.Create("Obj");
        int firstCompletions = 0, secondCompletions = 0;
        var args = new TweenArgs { X = 100, Duration = 1f, Ease = Ease.Linear };
        // The copies differ in their callback alone, which doesn't make them different requests.
        Tween.MoveTo(obj, args with { OnComplete = () => firstCompletions++ });
        world.Run(0.5f);

        Tween.MoveTo(obj, args with { OnComplete = () => secondCompletions++ });
        world.Run(0.5f);
        Assert.Equal(100f, obj.Transform.Position.X);
        // The move ends one second after the first request, with the first callback. A restart
        // would still be under way here, and the dropped request's callback is never called.
        Assert.Equal((1, 0), (firstCompletions, secondCompletions));
        Assert.Equal(0, world.Loop.Tweens.Count);
    }

    [Fact]
    public void A_repeated_pulse_keeps_the_running_one_instead_of_restarting_from_mid_pulse()
    {
        var button = world.Create("Button");
        var pulse = new TweenArgs { X = 1.1f, Y = 1.1f, Duration = 0.5f, Ease = Ease.Linear, Loop = TweenLoop.PingPong };
        Tween.ScaleTo(button, pulse);
        world.Run(0.25f);
        Tween.ScaleTo(button, pulse);

        // One second in total is a full round trip, back at 1. A restart at 0.25 s from 1.05 would
        // by now be halfway back from 1.1, at 1.075.
        world.Run(0.75f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
        Assert.Equal(1, world.Loop.Tweens.Count);
    }

    [Fact]
    public void The_check_waits_for_the_delay_so_a_toast_slides_in_rests_and_slides_out()
    {
        var canvas = world.Create("Canvas");
        var holder = canvas.CreateChild("Holder");
        holder.Transform.Position = new Vector3(960, 540, 0);
        var toast = holder.CreateChild("ToastBox");
        toast.Transform.LocalPosition = new Vector3(1500, 0, 0);

        Tween.MoveTo(toast, new TweenArgs { X = 0, Duration = 0.35f, Ease = Ease.Spring, Space = TweenSpace.Local });
        // Issued right away but due after 2 s, so it must not disturb the slide-in. It has no
        // Space, and its −2500 is reached in world coordinates.
        Tween.MoveTo(toast, new TweenArgs { X = -2500, Duration = 0.35f, Ease = Ease.Spring, Delay = 2f });

        world.Run(0.35f);
        Assert.Equal(0f, toast.Transform.LocalPosition.X);
        // At 1.95 s the toast still rests at local 0, which is the holder's world X of 960. The
        // last run ends at 2.35 s, delay plus duration of the slide-out.
        world.Run(1.6f);
        Assert.Equal(960f, toast.Transform.Position.X, 3);
        world.Run(0.4f);
        Assert.Equal(-2500f, toast.Transform.Position.X, 3);
        Assert.Equal(540f, toast.Transform.Position.Y, 3);
    }

    [Fact]
    public void Of_several_offsets_issued_together_only_the_last_takes_effect()
    {
        var content = world.Create("Content");
        // The offsets are 0, −60, −120 and −180. Added up they would give −360; the last one alone
        // gives −180.
        for (int level = 1; level <= 4; level++)
            Tween.MoveBy(content, new TweenArgs { X = -60 * (level - 1), Duration = 0.4f, Ease = Ease.Linear });

        world.Run(0.5f);
        Assert.Equal(-180f, content.Transform.Position.X);
    }

    [Fact]
    public void Requests_of_other_families_run_side_by_side()
    {
        var obj = world.Create("Obj");
        Tween.MoveTo(obj, new TweenArgs { X = 10, Duration = 0.5f });
        Tween.ScaleTo(obj, new TweenArgs { X = 2, Duration = 0.5f });
        // MoveBy counts as another family than MoveTo although both write the position, so its Z
        // offset arrives beside the other two.
        Tween.MoveBy(obj, new TweenArgs { Z = 3, Duration = 0.5f });

        world.Run(0.5f);
        Assert.Equal(new Vector3(2, 1, 1), obj.Transform.LocalScale);
        Assert.Equal(3f, obj.Transform.Position.Z);
    }

    [Fact]
    public void A_move_from_replaces_a_running_move_to_because_both_drive_the_position_to_a_target()
    {
        var obj = world.Create("Obj");
        Tween.MoveTo(obj, new TweenArgs { X = 500, Duration = 1f });
        world.Run(0.5f);

        Tween.MoveFrom(obj, new TweenArgs { Y = 1000, Duration = 0.25f });
        // The return goes to where the object stood when MoveFrom was called, so X is read here.
        // Had the first move kept running, X would reach 500 during the next second.
        float xWhenReplaced = obj.Transform.Position.X;
        world.Run(1f);
        Assert.Equal(new Vector3(xWhenReplaced, 0, 0), obj.Transform.Position);
    }
}
