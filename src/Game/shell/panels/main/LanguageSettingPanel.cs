/*
 * Turns a click on a language button into a code from 1 to 12, stores the matching name as the
 * platform's current language, then shows a tip and disposes the enclosing pop-up from a routine
 * that waits one frame first.
 */
using System.Collections;
using Skyvane;
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Engine.UI;
using VxFrame;

/// <summary>The language pop-up: twelve buttons, one per interface language; a choice confirms and closes the pop-up.</summary>
public sealed class LanguageSettingPanel : Behaviour
{
    /// <summary>The localisation package's name of each language, by code 1 to 12.</summary>
    public static readonly string[] LanguageNames =
    {
        "简体中文", "繁体中文", "日语", "韩语", "英语", "西班牙语", "阿拉伯语", "印地语", "法语", "葡萄牙语", "俄语", "马来语",
    };

    public Button? hanBtn;
    public Button? han2Btn;
    public Button? jpBtn;
    public Button? koBtn;
    public Button? enBtn;
    public Button? esBtn;
    public Button? arBtn;
    public Button? hiBtn;
    public Button? frBtn;
    public Button? ptBtn;
    public Button? ruBtn;
    public Button? msBtn;

    protected override void OnFirstFrame()
    {
        // The order must match LanguageNames, since position is the only link between them: enBtn
        // at index 4 gets code 5, which reads LanguageNames[4], "英语".
        var buttons = new[] { hanBtn, han2Btn, jpBtn, koBtn, enBtn, esBtn, arBtn, hiBtn, frBtn, ptBtn, ruBtn, msBtn };
        for (var i = 0; i < buttons.Length; i++)
        {
            // A fresh local per pass gives each listener its own code; capturing i would leave
            // them all with its final value, 12.
            var code = i + 1;
            buttons[i]?.OnClick.AddListener(() => OnLanguageBtn(code));
        }
    }

    public void OnLanguageBtn(int languageCode)
    {
        if (languageCode is < 1 or > 12)
        {
            return;
        }

        PlatformServices.Current.Localization.CurrentLanguage = LanguageNames[languageCode - 1];
        StartRoutine(OnFinish());
    }

    public IEnumerator OnFinish()
    {
        yield return null;
        UIOverlay.Instance.ShowCommonTips(ScriptTerms.setting_set_language_tips, true);
        GetComponentInParent<PopLayoutHolder>()?.GetPopLayout()?.dispose();
    }
}
