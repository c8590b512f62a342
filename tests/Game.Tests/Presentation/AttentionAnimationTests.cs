/*
 * Checks the menu's moving parts against game time: scale pulses, the random choice of a pulsing
 * button, a scrolling texture and a turning object. Each test places one root object in a started
 * scene, adds the component under test, runs the world to chosen moments and reads the transform
 * or material there. Moments are picked just before and after a change is due.
 */
using System.Numerics;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Presentation;
using SprocketTrails.Game.Tests.Flow;

namespace SprocketTrails.Game.Tests.Presentation;

public sealed class AttentionAnimationTests : IDisposable
{
    readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The scene is already running when this returns, so a component added afterwards begins at
    /// the world time the test reads next.
    /// </summary>
    GameObject Object(string name)
    {
        GameObject obj = null!;
        world.Start("Menu", scene => obj = scene.CreateObject(name));
        return obj;
    }

    [Fact]
    public void A_pulse_starts_after_its_delay_and_each_leg_lasts_the_distance_over_the_speed()
    {
        var button = Object("PlayBtn");
        button.AddComponent(new PingPongAnim { delay = 0.5f, ScaleVal = 1.1f, AnimSpeed = 0.2f });
        double started = world.Time;
        // The distance is measured over X and Y together: from (1, 1) to (1.1, 1.1) is about
        // 0.141, which at 0.2 per second takes about 0.71 s.
        double leg = Math.Sqrt(0.1 * 0.1 + 0.1 * 0.1) / 0.2;

        world.RunTo(started + 0.49);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        world.RunTo(started + 0.5 + leg);
        Assert.Equal(1.1f, button.Transform.LocalScale.X, 0.01f);
        // Z stays at 1, which is why the distance above has two terms and not three.
        Assert.Equal(1f, button.Transform.LocalScale.Z);
        world.RunTo(started + 0.5 + 2 * leg);
        Assert.Equal(1f, button.Transform.LocalScale.Y, 0.01f);
        // The third leg grows again, so the pulse repeats after coming back to rest.
        world.RunTo(started + 0.5 + 3 * leg);
        Assert.Equal(1.1f, button.Transform.LocalScale.Y, 0.01f);
    }

    [Fact]
    public void A_disabled_pulse_waits_until_it_is_switched_on()
    {
        var button = Object("LevelBtn_3");
        var pulse = button.AddComponent(new PingPongAnim { AnimSpeed = 1f, Enabled = false });
        world.Run(2);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        pulse.Enabled = true;
        // At an even pace, 0.05 s at speed 1 covers 0.05 of distance, about 0.035 on each axis,
        // enough to pass 1.02 if the pulse begins as soon as it is enabled.
        world.Run(0.05);
        Assert.True(button.Transform.LocalScale.X > 1.02f);
    }

    [Fact]
    public void A_random_group_pulses_exactly_one_of_its_buttons_two_seconds_after_it_shows_and_any_can_be_drawn()
    {
        var group = Object("Group");
        var buttons = Enumerable.Range(0, 3).Select(i => group.CreateChild("Btn" + i)).ToArray();
        var random = group.AddComponent(new PingPongRandomBtns { randBtns = buttons });
        var drawn = new HashSet<int>();
        // With equal chances, the odds that 40 draws miss one of the three buttons are below one
        // in a million, so the final count is dependable.
        for (int round = 0; round < 40; round++)
        {
            foreach (var b in buttons)
            {
                // The tween is stopped before the scale is reset; a running one would write its
                // own scale over the reset in the next frames.
                Engine.Tweening.Tween.Stop(b);
                b.Transform.LocalScale = Vector3.One;
            }
            group.SetActive(false);
            group.SetActive(true);
            // Still at rest 1.95 s after showing, and one button has grown by 2.15 s, which
            // brackets the two-second wait.
            world.Run(1.95);
            Assert.All(buttons, b => Assert.Equal(Vector3.One, b.Transform.LocalScale));
            world.Run(0.2);
            Assert.Single(buttons, b => b.Transform.LocalScale.X > 1.001f);
            Assert.True(buttons[random.PickedIndex].Transform.LocalScale.X > 1.001f);
            drawn.Add(random.PickedIndex);
        }
        Assert.Equal(3, drawn.Count);
    }

    [Fact]
    public void Hiding_a_random_group_ends_its_pulse_so_after_many_showings_one_button_pulses_at_rest_size()
    {
        var group = Object("Group");
        var buttons = Enumerable.Range(0, 2).Select(i => group.CreateChild("Arrow" + i)).ToArray();
        var random = group.AddComponent(new PingPongRandomBtns { randBtns = buttons });
        for (int visit = 0; visit < 12; visit++)
        {
            // Two seconds of waiting and half a second of pulsing, so the chosen button is visibly
            // larger when it is checked.
            world.Run(2.5);
            Assert.Single(buttons, b => b.Transform.LocalScale.X > 1.001f);
            group.SetActive(false);
            // No frame runs between hiding and this check, so hiding itself has to restore the
            // scale.
            Assert.All(buttons, b => Assert.Equal(Vector3.One, b.Transform.LocalScale));
            // A tween left running would show up here as a changed scale, and over many visits
            // both buttons could end up pulsing.
            world.Run(0.5);
            Assert.All(buttons, b => Assert.Equal(Vector3.One, b.Transform.LocalScale));
            group.SetActive(true);
        }
        Assert.InRange(random.PickedIndex, 0, 1);
    }

    [Fact]
    public void The_main_texture_scrolls_with_the_game_time_on_the_object_s_own_material()
    {
        // Two renderers start with the same material, so a scroll written to the shared one would
        // move the other object's texture too.
        var shared = new Material();
        var belt = Object("Belt");
        var renderer = belt.AddComponent(new MeshRenderer { Material = shared });
        belt.AddComponent<MaterialOffset>();
        var other = belt.CreateChild("Other").AddComponent(new MeshRenderer { Material = shared });

        world.RunTo(4.0);

        // An offset of -2 after 4 s is -0.5 per second along Y.
        Assert.Equal(new Vector2(0f, -2f), renderer.Material!.GetTextureOffset(MaterialOffset.MainTexture), new Vector2Comparer(1e-3f));
        Assert.Equal(Vector2.Zero, shared.GetTextureOffset(MaterialOffset.MainTexture));
        Assert.Same(shared, other.Material);
    }

    [Fact]
    public void A_turning_object_waits_a_fifth_of_a_second_then_turns_clockwise_at_its_rate()
    {
        var platform = Object("Turntable");
        platform.AddComponent(new RotateGameobj { camSpeed = 30f });
        double started = world.Time;

        world.RunTo(started + 0.19);
        Assert.Equal(Quaternion.Identity, platform.Transform.Rotation);
        // Of the 1.2 s, 0.2 are spent waiting, which leaves one second at 30 degrees.
        world.RunTo(started + 1.2);

        // Seen from above (y up, z forward, x right), a negative turn about y swings forward towards the left.
        float yaw = platform.Transform.EulerAngles.Y;
        // A turn of -30 degrees is read back as 330, and the range allows one degree either way
        // for frame timing.
        Assert.InRange(yaw, 360f - 31f, 360f - 29f);
    }

    /// <summary>
    /// Compares by distance, so the offset may differ by a small rounding error.
    /// </summary>
    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
