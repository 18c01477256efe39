/*
 * Keeps the pop-up's button pairs in step with the static values in Setting. The first frame shows
 * the button that matches each stored value and attaches the listeners; from then on a click swaps
 * its pair, changes Setting and saves at once, so closing the pop-up needs no further step. The
 * audio handlers also update the running audio manager, if there is one.
 */
using Skyvane;
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Engine.UI;
using VxFrame;

/// <summary>
/// The settings pop-up: one switch for music and sound together, one for vibration, one for the side of the HUD's
/// bomb button, and the button that opens the language list. Each switch is a pair of buttons of which one shows.
/// </summary>
public sealed class SettingPanel : Behaviour
{
    public Button? audioOpenStateBtn;
    public Button? audioCloseStateBtn;
    public Button? vibrationOpenStateBtn;
    public Button? vibrationCloseStateBtn;
    public Button? leftStateBtn;
    public Button? rightStateBtn;
    public Button? languageBtn;

    protected override void OnFirstFrame()
    {
        // Only the matching button is switched on and its partner is not hidden, so this relies on
        // both starting inactive. Audio reads Music alone, because the handlers here give Music
        // and Sound the same value.
        Show(Setting.Music ? audioOpenStateBtn : audioCloseStateBtn, true);
        Show(Setting.Vibration ? vibrationOpenStateBtn : vibrationCloseStateBtn, true);
        Show(Setting.IsLeftSide ? leftStateBtn : rightStateBtn, true);
        // The listeners are crossed: a button shows the current state, so clicking the "open" one
        // turns the setting off.
        audioOpenStateBtn?.OnClick.AddListener(OnAudioClose);
        audioCloseStateBtn?.OnClick.AddListener(OnAudioOpen);
        vibrationOpenStateBtn?.OnClick.AddListener(OnVibrationClose);
        vibrationCloseStateBtn?.OnClick.AddListener(OnVibrationOpen);
        leftStateBtn?.OnClick.AddListener(OnChangeRight);
        rightStateBtn?.OnClick.AddListener(OnChangeLeft);
        languageBtn?.OnClick.AddListener(OnLanguageBtn);
    }

    public void OnAudioOpen()
    {
        Pair(audioOpenStateBtn, audioCloseStateBtn, true);
        Setting.Music = true;
        Setting.Sound = true;
        Setting.Save();
        if (VxAudioPlayManager.instance is { } audio)
        {
            // Each permission flag is raised before the playback that falls under it: first the
            // music, then the click sound.
            audio.canPlayBackMusic = true;
            audio.PlayBackMusic(audio.backMusicName, VxAudioPlayManagerType.LOOP);
            audio.canPlayEffectMusic = true;
            audio.Play("audio|click", VxAudioPlayManagerType.ONCE, false, null);
        }
    }

    public void OnAudioClose()
    {
        Pair(audioOpenStateBtn, audioCloseStateBtn, false);
        Setting.Music = false;
        Setting.Sound = false;
        Setting.Save();
        if (VxAudioPlayManager.instance is { } audio)
        {
            audio.canPlayBackMusic = false;
            audio.canPlayEffectMusic = false;
            audio.StopBackMusic();
        }
    }

    public void OnVibrationOpen()
    {
        Pair(vibrationOpenStateBtn, vibrationCloseStateBtn, true);
        Setting.Vibration = true;
        Setting.Save();
        // One vibration lets the player feel the new setting.
        PlatformServices.Current.Vibration.Vibrate();
    }

    public void OnVibrationClose()
    {
        Pair(vibrationOpenStateBtn, vibrationCloseStateBtn, false);
        Setting.Vibration = false;
        Setting.Save();
    }

    public void OnChangeLeft()
    {
        // Left counts as the "on" half of this pair, matching IsLeftSide being true.
        Pair(leftStateBtn, rightStateBtn, true);
        Setting.IsLeftSide = true;
        Setting.Save();
    }

    public void OnChangeRight()
    {
        Pair(leftStateBtn, rightStateBtn, false);
        Setting.IsLeftSide = false;
        Setting.Save();
    }

    public void OnLanguageBtn() =>
        new PopLayout("prefab/main", "language_setting_panel", "", false, true) { isBlurBackGround = true }.show();

    /// <summary>
    /// Shows exactly one of the two: isOn true shows the first and hides the second, false the
    /// reverse.
    /// </summary>
    private static void Pair(Button? on, Button? off, bool isOn)
    {
        Show(on, isOn);
        Show(off, !isOn);
    }

    private static void Show(Button? button, bool shown) => button?.SceneObject.SetActive(shown);
}
