/*
 * Checks that the sound switch keeps its stored setting, its look and the master volume in step.
 * Create builds the switch in a new scene, which applies the stored setting at once, so a test
 * that needs an earlier setting writes it to the store before that. SoundBtnAct then acts as the
 * press, and Shown gathers the stored text and the visible state into one tuple for comparison.
 */
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Game.Tests.Flow;

public sealed class SoundSwitchTests : IDisposable
{
    readonly GameWorld world = new();
    readonly Sprite on = Sprite.BuiltIn("sound-on"), off = Sprite.BuiltIn("sound-off");
    SoundBtn soundSwitch = null!;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The label is optional because the switch also has to work without one; in that case Shown
    /// falls back to an empty text and an alpha of 0.
    /// </summary>
    void Create(bool withLabel = true) => world.Start("Settings", scene =>
    {
        var obj = scene.CreateObject("SoundBtn");
        var icon = obj.CreateChild("Icon");
        icon.AddComponent<Image>();
        soundSwitch = obj.AddComponent(new SoundBtn
        {
            SoundString = "sound",
            Btn_Sound = icon,
            BtnTex_On = on,
            BtnTex_Off = off,
            Text_Sound = withLabel ? obj.CreateChild("Label").AddComponent<Text>() : null,
            ImgSound_On = obj.CreateChild("OnLamp").AddComponent<Image>(),
            ImgSound_Off = obj.CreateChild("OffLamp").AddComponent<Image>(),
        });
    });

    (string Stored, string Label, byte Alpha, Sprite? Picture, bool OnLamp, bool OffLamp, float Volume) Shown() => (
        world.Store.GetString("sound"), soundSwitch.Text_Sound?.Value ?? "", soundSwitch.Text_Sound?.Color.A ?? 0,
        soundSwitch.Btn_Sound!.GetComponent<Image>()!.Sprite, soundSwitch.ImgSound_On!.Enabled, soundSwitch.ImgSound_Off!.Enabled,
        world.Loop.Audio.MasterVolume);

    [Fact]
    public void The_first_start_stores_on_and_shows_it_at_full_volume()
    {
        Create();
        Assert.Equal(("On", "Sound \n ON", (byte)255, on, true, false, 1f), Shown());
    }

    [Fact]
    public void Pressing_switches_off_and_back_on_and_stores_each_setting()
    {
        Create();
        soundSwitch.SoundBtnAct();
        Assert.Equal(("Off", "Sound \n OFF", (byte)178, off, false, true, 0f), Shown());
        soundSwitch.SoundBtnAct();
        Assert.Equal(("On", "Sound \n ON", (byte)255, on, true, false, 1f), Shown());
    }

    /// <summary>
    /// No press takes place here, so the silence comes from the start of the switch alone.
    /// </summary>
    [Fact]
    public void A_stored_off_silences_the_game_as_soon_as_the_switch_is_made()
    {
        world.Store.SetString("sound", "Off");
        Create();
        Assert.Equal(0f, world.Loop.Audio.MasterVolume);
        Assert.Same(off, soundSwitch.Btn_Sound!.GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// Only the exact text "Off" counts as off when shown, and only the exact "On" is switched off
    /// by a press. A value such as "on" therefore looks on, stays stored as it is, and needs one
    /// press to become "On" with the volume still full.
    /// </summary>
    [Theory]
    [InlineData("on")]
    [InlineData("")]
    [InlineData("1")]
    public void Any_other_stored_value_shows_as_on_and_a_press_stores_on(string stored)
    {
        world.Store.SetString("sound", stored);
        Create();
        Assert.Equal((stored, "Sound \n ON", (byte)255, on, true, false, 1f), Shown());

        soundSwitch.SoundBtnAct();

        Assert.Equal("On", world.Store.GetString("sound"));
        Assert.Equal(1f, world.Loop.Audio.MasterVolume);
    }

    /// <summary>
    /// The on lamp is put out by hand, and two presses bring the setting back to on. If the presses
    /// touched the lamps, the on lamp would be lit and the off lamp dark at the end; the opposite
    /// is found.
    /// </summary>
    [Fact]
    public void Without_a_label_the_markers_are_left_as_they_are()
    {
        Create(withLabel: false);
        soundSwitch.ImgSound_On!.Enabled = false;
        soundSwitch.SoundBtnAct();
        soundSwitch.SoundBtnAct();
        Assert.False(soundSwitch.ImgSound_On.Enabled);
        Assert.True(soundSwitch.ImgSound_Off!.Enabled);
    }
}
