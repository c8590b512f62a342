using SprocketTrails.Engine.Audio;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Flow;

/// <summary>Gives the button on its object a click sound; each click plays on an emitter of its own in the current scene, so quick clicks overlap.</summary>
public class ButtonSound : Component
{
    public AudioClip? buttonSound;

    protected override void OnFirstRun()
    {
        if (GameObject.GetComponent<Button>() is { } button) button.Clicked += ButtonClicked;
    }

    public void ButtonClicked()
    {
        if (buttonSound != null) AudioSource.PlayClipAtPoint(Loop, buttonSound);
    }
}
