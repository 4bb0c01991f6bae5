using Engine.Core;
using Engine.UI;

namespace Game.Scripts;

/// <summary>Makes the button on its own object play a sound effect on every click.</summary>
public sealed class ButtonSound : Behaviour
{
    /// <summary>The effect a click plays.</summary>
    public AudioType audioType = AudioType.ClickButton;

    private bool b_Attached;

    // Attached once, at the first enabling, so that disabling and enabling again never doubles the sound.
    protected override void OnEnabled()
    {
        if (b_Attached)
        {
            return;
        }
        var button = SceneObject.GetComponent<Button>();
        if (button == null)
        {
            Engine.Platform.Log.Error("ButtonSound on \"" + SceneObject.Name + "\" finds no button on its object");
            return;
        }
        b_Attached = true;
        button.ClickEvent.AddListener(OnClick);
    }

    private void OnClick() => AudioManager.GetInstance()?.PlaySFX(audioType);
}
