/*
 * Changes the ghost and camera settings by clicking through the real settings page, then starts
 * level 1 from the menu and inspects the scene. This follows each choice from its label to the
 * ride that uses it.
 */
using System.Numerics;
using SprocketTrails.Content.Tests.Menu;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Player;

namespace SprocketTrails.Content.Tests.Player;

/// <summary>The ghost switch and the camera choice on the real settings page, and what the next ride makes of them.</summary>
public sealed class SettingsSwitchesTests : MenuTestBase
{
    [Fact]
    public void Ghost_off_and_the_far_camera_chosen_in_the_settings_are_kept_and_ridden_with()
    {
        // Offers a best run for level 1, so there is a ride for a ghost to repeat; without one,
        // the missing ghost below would prove nothing about the switch.
        using var game = LaterStart(g =>
            g.Loop.Platform.BestRuns.Offer(new RideRecording(1, 50f, 0.02f, new Vector3[10], Enumerable.Repeat(Quaternion.Identity, 10).ToArray())));
        game.Click("SettingsPage");
        Assert.Equal("Ghost: On", game.TextAt("Settings_GhostBtn", "Label"));
        Assert.Equal("Camera: Normal", game.TextAt("Settings_CameraBtn", "Label"));

        game.Click("Settings_GhostBtn");
        game.Click("Settings_CameraBtn");

        Assert.Equal("Ghost: Off", game.TextAt("Settings_GhostBtn", "Label"));
        Assert.Equal("Camera: Far", game.TextAt("Settings_CameraBtn", "Label"));
        // The default of 1 makes an unsaved setting fail, since only a stored 0 passes.
        Assert.Equal(0, game.Store.GetInt(PrefKeys.GhostRiding, 1));

        game.Click("Settings_HomeBtn");
        game.Click("PlayBtn");
        game.Click("LevelBtn_1");
        game.Click("Upgrade_SelectBtn");
        game.RunUntil(() => game.Scene == GameScenes.InGame, "the level scene", 10);
        game.Run(0.5);

        Assert.Null(game.Find("Ghost"));
        // Single also fails if the scene has no chase camera component or more than one.
        var chase = game.Loop.Scenes.Active!.AllObjects().Select(o => o.GetComponent<ChaseDistance>()).Single(c => c != null)!;
        Assert.Equal(CameraDistance.Far, chase.distance);
    }
}
