/*
 * Builds the settings page and wires each button to the component that does its work. Sound,
 * graphics, ghost and camera use plain kit buttons, since a click there stays on the page; home
 * and controls use PageButton, which reports the button's name to the page switcher. Buttons made
 * with an empty label hand their Text to their component, which receives the captions too where it
 * needs them.
 */
using System.Numerics;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Player;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Content.Scenes.Menu;

/// <summary>
/// The settings page: a panel with the sound switch, the graphics quality, the ghost switch, the
/// camera distance, the way to the controls page and the way home.
/// </summary>
static class SettingsPage
{
    public const string SoundKey = "sound";

    static readonly Color OnLamp = Color.FromHex("#6CCB5F");
    static readonly Color OffLamp = Color.FromHex("#8A9A9E");

    public static GameObject Build(GameObject canvas, MenuKit kit)
    {
        var texts = kit.Texts.Settings;
        var page = UiBuilder.Page(canvas, "SettingsPage");
        MenuKit.Backdrop(canvas, page);
        var coins = MenuKit.CoinBalance(page);

        var panel = UiBuilder.Panel(page, "SettingsPanel", new Vector2(0f, -10f), new Vector2(1000f, 960f));
        UiBuilder.Title(panel, "Title", texts.Title, new Vector2(0f, 330f), 900f);
        UiBuilder.Box(panel, "TitleRule", new Vector2(0f, 268f), new Vector2(140f, 8f), Theme.Accent, 4f);

        var sound = kit.Button(panel, "SoundBtn", "", new Vector2(0f, 155f), new Vector2(560f, 150f), Theme.SecondaryButton);
        // The icon spans -233 to -137 and the lamp 198 to 232, so the label is narrowed to 300 and
        // shifted by 20: it then spans -130 to 170 and touches neither.
        var label = sound.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        label.Rect.Size = new Vector2(300f, 130f);
        label.GameObject.Transform.LocalPosition = new Vector3(20f, 5f, 0f);
        var icon = UiBuilder.Box(sound.GameObject, "Icon", new Vector2(-185f, 5f), new Vector2(96f), Theme.LightText);
        var onLamp = UiBuilder.Box(sound.GameObject, "OnLamp", new Vector2(215f, 5f), new Vector2(34f), OnLamp, 17f);
        // Both lamps sit on the same spot, and this one, built later, would cover the other if
        // both showed; the sound switch receives the two as its on and off images. The radius 17
        // is half of 34, which makes them round.
        var offLamp = UiBuilder.Box(sound.GameObject, "OffLamp", new Vector2(215f, 5f), new Vector2(34f), OffLamp, 17f);
        UiBuilder.Label(panel, "SoundHint", texts.SoundHint, new Vector2(0f, 52f), new Vector2(800f, 44f), Theme.CaptionSize, Theme.BodyText);

        var soundSwitch = page.AddComponent(new SoundBtn
        {
            SoundString = SoundKey,
            Btn_Sound = icon.GameObject,
            BtnTex_On = Sprite.BuiltIn("sound-on"),
            BtnTex_Off = Sprite.BuiltIn("sound-off"),
            Text_Sound = label,
            ImgSound_On = onLamp,
            ImgSound_Off = offLamp,
        });
        // The switch lives on the page rather than on the button, so the click has to be connected
        // by hand.
        sound.Clicked += soundSwitch.SoundBtnAct;

        var graphics = kit.Button(panel, "GraphicsBtn", "", new Vector2(0f, -60f), new Vector2(560f, 100f), Theme.SecondaryButton);
        var quality = graphics.GameObject.AddComponent(new GraphicsQualityButton
        {
            label = graphics.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!,
            caption = texts.GraphicsButton,
        });
        graphics.Clicked += quality.OnClicked;

        RiderButtons(panel, kit);

        var home = kit.PageButton(panel, "Settings_HomeBtn", texts.HomeButton, new Vector2(0f, -365f), new Vector2(400f, 110f),
            Theme.PrimaryButton);
        // Focus starts on the sound button, and the back key acts as a press of home, so both ways
        // out take the same path.
        MenuKit.Keys(page, sound, home);
        // The rider buttons are in none of these lists; as children of the panel they travel in
        // with it.
        page.AddComponent(new Settings_TweenUI
        {
            MoveObj = [panel],
            ScaleObj = [sound.GameObject, graphics.GameObject, home.GameObject],
            MoveObj_FromRight = [coins],
        });
        return page;
    }

    /// <summary>The ghost switch, the camera distance and the controls page, in a row under the graphics quality.</summary>
    static void RiderButtons(GameObject panel, MenuKit kit)
    {
        var texts = kit.Texts.Player;
        // Three buttons 290 wide, centred at -330, 0 and 330, leave gaps of 40 and end at 475,
        // inside the panel's half width of 500. A wider button or a longer row needs new
        // positions.
        var size = new Vector2(290f, 96f);
        const float Y = -210f;
        var ghost = kit.Button(panel, "Settings_GhostBtn", "", new Vector2(-330f, Y), size, Theme.SecondaryButton, Theme.BodySize);
        var ghostSwitch = ghost.GameObject.AddComponent(new GhostSwitch { label = MenuKit.LabelOf(ghost), caption = texts.GhostButton });
        ghost.Clicked += ghostSwitch.OnClicked;
        var camera = kit.Button(panel, "Settings_CameraBtn", "", new Vector2(0f, Y), size, Theme.SecondaryButton, Theme.BodySize);
        var choice = camera.GameObject.AddComponent(new CameraChoice
        {
            label = MenuKit.LabelOf(camera),
            caption = texts.CameraButton,
            names = [texts.CameraNear, texts.CameraNormal, texts.CameraFar],
        });
        camera.Clicked += choice.OnClicked;
        kit.PageButton(panel, "Settings_ControlsBtn", texts.ControlsButton, new Vector2(330f, Y), size, Theme.SecondaryButton, Theme.BodySize);
    }
}
