/*
 * Plays level 1 with presses of the camera key and reads the camera's distance in each frame.
 * Three runs on one data folder build on each other: the first steps to near, the second presses
 * the key while paused, and the third starts afresh and must begin at near.
 */
using SprocketTrails.Desktop.Tests.Hosting;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Desktop.Tests.Player;

/// <summary>The chase camera's three distances: stepped through on the camera key while riding, and kept.</summary>
public sealed class CameraDistanceTests : PlayerRunFixture
{
    [Fact]
    public void The_camera_key_steps_through_far_near_and_normal_and_the_choice_is_kept()
    {
        float? normal = null;
        var distances = new List<float>();
        var watch = new TestExtension
        {
            OnFrame = loop =>
            {
                if (!Component.IsAlive(BicycleCamera.instance)) return;
                normal ??= BicycleCamera.instance!.distance;
                distances.Add(BicycleCamera.instance!.distance);
            },
        };
        var stepped = Play(3, ["0.5 click Mission_OkayBtn", "1.0083 key C down", "1.1 key C up", "2.0083 key C down", "2.1 key C up"], watch);

        Assert.Equal("near", PlayerSection(stepped)["camera"]!.GetValue<string>());
        // Distinct keeps the order of first appearance, so this checks the sequence too: a normal
        // distance of 10 would give 10, 15, 6.
        Assert.Equal([normal!.Value, normal.Value * 1.5f, normal.Value * 0.6f], distances.Distinct());

        var paused = Play(2, ["0.5 click PauseBtn", "1.5083 key C down"]);
        Assert.Equal("near", PlayerSection(paused)["camera"]!.GetValue<string>());

        var kept = new List<float>();
        Play(1, [], new TestExtension { OnFrame = _ => kept.Add(BicycleCamera.instance!.distance) });
        Assert.All(kept, d => Assert.Equal(normal.Value * 0.6f, d));
    }
}
