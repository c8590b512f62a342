using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// The sound switch: "On" or "Off" kept under the key named <see cref="SoundString"/>, shown on
/// the button's picture, label and markers, and applied to the game's master volume when the
/// switch is created and each time it is pressed. Any stored value but "Off" counts as on.
/// </summary>
public class SoundBtn : Component
{
    public const string On = "On";
    public const string Off = "Off";

    /// <summary>Name of the key that holds the setting.</summary>
    public string SoundString = "sound";
    /// <summary>The current setting.</summary>
    public string Is_Sound = On;
    /// <summary>The switch's button, whose image shows the on or off picture.</summary>
    public GameObject? Btn_Sound;
    public Sprite? BtnTex_On, BtnTex_Off;
    public Text? Text_Sound;
    public Image? ImgSound_On, ImgSound_Off;

    protected override void OnCreated()
    {
        var store = Loop.Platform.Store;
        if (!store.HasKey(SoundString)) store.SetString(SoundString, On);
        Is_Sound = store.GetString(SoundString);
        CheckSound();
    }

    public void SoundBtnAct()
    {
        Is_Sound = Is_Sound == On ? Off : On;
        Loop.Platform.Store.SetString(SoundString, Is_Sound);
        CheckSound();
    }

    /// <summary>Shows the current setting and sets the master volume to match it.</summary>
    public void CheckSound()
    {
        var picture = Btn_Sound?.GetComponent<Image>();
        bool on = Is_Sound != Off;
        if (picture != null) picture.Sprite = on ? BtnTex_On : BtnTex_Off;
        if (Text_Sound != null)
        {
            Text_Sound.Value = on ? "Sound \n ON" : "Sound \n OFF";
            Text_Sound.Color = Text_Sound.Color.WithAlpha(on ? 1f : 0.7f);
            if (ImgSound_On != null) ImgSound_On.Enabled = on;
            if (ImgSound_Off != null) ImgSound_Off.Enabled = !on;
        }
        Loop.Audio.MasterVolume = on ? 1f : 0f;
    }
}
