/*
 * Follows a toast's box through its movement: in from the left, a rest in the lane and out again.
 * The fixture builds the canvas, ShowToast sets the text and starts the movement, and the tests
 * run the world to chosen moments and read the box's position.
 */
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Rewards;
using SprocketTrails.Game.Tests.Flow;

namespace SprocketTrails.Game.Tests.Rewards;

public sealed class ToastMessageTests : IDisposable
{
    readonly GameWorld world = new();
    GameObject box = null!;
    Text text = null!;

    public ToastMessageTests() => world.Start("Scene", scene => (box, text) = ToastFixture.Build(scene));

    public void Dispose() => world.Dispose();

    /// <summary>
    /// 0 is the middle of the lane. The world position adds the lane's own 960, so the box is only
    /// left of the screen's edge below −960 here.
    /// </summary>
    float LocalX => box.Transform.LocalPosition.X;
    float WorldX => box.Transform.Position.X;

    [Fact]
    public void A_toast_springs_in_rests_and_leaves_to_the_left()
    {
        world.Frames(30);
        Assert.Equal(ToastFixture.RestingLocalX, LocalX); // waits where the scene put it
        double shownAt = world.Time;

        ToastMessage.ShowToast("Hello rider");

        Assert.Equal("Hello rider", text.Value);
        world.RunTo(shownAt + 0.4);
        Assert.Equal(0f, LocalX, 0.01f);
        // The toast is in place by 0.4 s and still there at 1.95 s; it must be out by 2.4 s.
        world.RunTo(shownAt + 1.95);
        Assert.Equal(0f, LocalX, 0.01f);
        world.RunTo(shownAt + 2.2);
        Assert.True(WorldX < 0f, $"sliding out, at {WorldX}");
        world.RunTo(shownAt + 2.4);
        Assert.Equal(ToastMessage.OffScreenX, WorldX, 0.01f);
        world.Run(3);
        Assert.Equal(ToastMessage.OffScreenX, WorldX, 0.01f);
    }

    [Fact]
    public void A_second_toast_replaces_the_text_at_once_and_gets_its_full_time()
    {
        double firstAt = world.Time;
        ToastMessage.ShowToast("first");
        world.RunTo(firstAt + 1);
        ToastMessage.ShowToast("second");

        Assert.Equal("second", text.Value);
        // The first toast would have been gone by 2.4 s, but the second is only 1.5 s old here. It
        // leaves by 1 + 2.4 = 3.4 s.
        world.RunTo(firstAt + 2.5); // the first toast's slide-out no longer applies
        Assert.Equal(0f, LocalX, 0.01f);
        world.RunTo(firstAt + 3.4);
        Assert.Equal(ToastMessage.OffScreenX, WorldX, 0.01f);
    }

    [Fact]
    public void Without_a_toast_box_nothing_is_shown()
    {
        world.RegisterEmpty("Empty");
        world.Loop.Scenes.LoadScene("Empty");
        world.NextFrame();
        Assert.True(box.IsDestroyed);

        ToastMessage.ShowToast("nobody sees this");
        world.Run(3);

        // The text object can still be read after its box was destroyed, and it must not have been
        // written to.
        Assert.NotEqual("nobody sees this", text.Value);
    }
}
