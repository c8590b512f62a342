using SprocketTrails.Engine.Timing;
using SprocketTrails.Engine.Input;

namespace SprocketTrails.Content.Tests.Riding;

/// <summary>
/// In a level every live source reaches the bicycle through the on-screen buttons, at the buttons'
/// rates: a held key, a held button, both at once and a gamepad stick steer and pedal alike.
/// </summary>
public class InputRouteTests
{
    public enum Source { Key, Button, KeyAndButton, GamepadAxis }

    /// <summary>The input is read at each physics step.</summary>
    const float Dt = Clock.DefaultFixedStep;

    [Theory]
    [InlineData(Source.Key)]
    [InlineData(Source.Button)]
    [InlineData(Source.KeyAndButton)]
    [InlineData(Source.GamepadAxis)]
    public void Every_source_steers_and_pedals_at_the_buttons_rates(Source source)
    {
        var rig = new RideRig(0);
        var c = rig.Controller;

        Hold(rig, source, "Right", Key.Right, InputState.Horizontal, 1f);
        Hold(rig, source, "Forward", Key.Up, InputState.Vertical, 1f);
        rig.Steps(1);
        // First step: the idle keyboard rule has nothing to pull, the button adds 2 × sensitivity × dt.
        Assert.Equal(10f * Dt, c.customSteerAxis, 4);
        Assert.Equal(2f * Dt, c.customLeanAxis, 4);
        Assert.Equal(2f * Dt, c.customAccelerationAxis, 4);
        Assert.Equal(2f, c.rawCustomAccelerationAxis);

        rig.Steps(3);
        // Later steps: pulled back by gravity × dt, pushed on by 2 × sensitivity × dt.
        Assert.Equal(10f * Dt + 3 * 5f * Dt, c.customSteerAxis, 4);
        Assert.Equal(2f * Dt + 3 * Dt, c.customAccelerationAxis, 4);

        float steer = c.customSteerAxis, pedal = c.customAccelerationAxis;
        Let(rig, source, "Right", Key.Right, InputState.Horizontal);
        Let(rig, source, "Forward", Key.Up, InputState.Vertical);
        rig.Steps(1);
        // Let go: both rules pull towards 0.
        Assert.Equal(steer - 10f * Dt, c.customSteerAxis, 4);
        Assert.Equal(pedal - 2f * Dt, c.customAccelerationAxis, 4);
    }

    [Fact]
    public void A_key_let_go_while_a_finger_holds_the_same_button_keeps_it_held()
    {
        var rig = new RideRig(0);
        rig.Hold(Key.Right);
        var right = ButtonNamed(rig, "Right");
        rig.Loop.Ui.PointerDown(7, Centre(rig, right));
        rig.Steps(2).Release(Key.Right).Steps(1);

        Assert.Equal(1, right.GetComponent<SprocketTrails.Game.Bicycle.MobileButtonHandler>()!.buttonPressed);
        Assert.Equal(10f * Dt + 2 * 5f * Dt, rig.Controller.customSteerAxis, 4);
    }

    static void Hold(RideRig rig, Source source, string button, Key key, string axis, float value)
    {
        if (source is Source.Key or Source.KeyAndButton) rig.Hold(key);
        if (source is Source.Button or Source.KeyAndButton) rig.Loop.Ui.Press(ButtonNamed(rig, button));
        if (source is Source.GamepadAxis) rig.Loop.Input.SetAnalogue(axis, value);
    }

    static void Let(RideRig rig, Source source, string button, Key key, string axis)
    {
        if (source is Source.Key or Source.KeyAndButton) rig.Release(key);
        if (source is Source.Button or Source.KeyAndButton) rig.Loop.Ui.Release(ButtonNamed(rig, button));
        if (source is Source.GamepadAxis) rig.Loop.Input.SetAnalogue(axis, 0f);
    }

    static SprocketTrails.Engine.Scenes.GameObject ButtonNamed(RideRig rig, string name) =>
        rig.Frame.GameObject.Scene.FindActive(name)!;

    static System.Numerics.Vector2 Centre(RideRig rig, SprocketTrails.Engine.Scenes.GameObject button) =>
        new(button.Transform.Position.X, button.Transform.Position.Y);
}
