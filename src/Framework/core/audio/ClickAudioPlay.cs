using Skyvane.Engine;
using Skyvane.Engine.Audio;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>Plays one sound, a clip or a sound-bank event, when its object is clicked, through the plug-in audio hooks.</summary>
public sealed class ClickAudioPlay : Behaviour, IPointerClickHandler
{
    public AudioClip? audioClip;

    public string bankName = "";

    public string str_wise_eventName = "";

    public string str_wwise_stateGroup = "";

    public string str_wwise_state = "";

    /// <summary>A sound address, kept for designers; a click plays only the clip or the bank event.</summary>
    public string audioAssetBundlePath = "";

    /// <summary>Plays the sound unless the pressed object carries a button that is not interactable.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var pressed = eventData.PointerPress;
        if (pressed.IsAlive() && pressed.GetComponent<Button>() is { } button && !button.Interactable)
        {
            return;
        }

        ClickPlayAudioSource();
    }

    public void ClickPlayAudioSource()
    {
        if (audioClip is not null)
        {
            // A failing hook is dropped here and shown in the engine log.
            try
            {
                VxPluginAudioPlayDelegate.PlayAudioClipFunc?.Invoke(audioClip, VxAudioPlayManagerType.ONCE, false, null);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
        else if (bankName.Length != 0 && str_wise_eventName.Length != 0)
        {
            VxPluginAudioPlayDelegate.PlayWwiseBankFunc?.Invoke(new WwisePlayBankData
            {
                gameObject = SceneObject,
                wwise_bankName = bankName,
                wwise_eventName = str_wise_eventName,
                wwise_stateGroup = str_wwise_stateGroup,
                wwise_state = str_wwise_state,
                isBackGround = false,
            });
        }
    }
}
