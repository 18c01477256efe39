using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame;

namespace Skyvane.Stage;

/// <summary>
/// The pause pop-up over a stopped run: resume it, or end it (its score and gold are stored and the results
/// follow). Both ways out set the time scale back to 1; only the first press of either counts.
/// </summary>
public sealed class PausePanel : PopLayout
{
    public PausePanel(string assetBundle, string resName, string id, bool mode, bool isSystemDialog)
        : base(assetBundle, resName, id, mode, isSystemDialog)
    {
    }

    [UIObject("end_btn")]
    public Button? endBtn { get; set; }

    [UIObject("resume_btn")]
    public Button? resumeBtn { get; set; }

    public override void NotifyLoaded()
    {
        base.NotifyLoaded();
        endBtn?.OnClick.AddListener(OnEndBtn);
        resumeBtn?.OnClick.AddListener(OnResumeBtn);
    }

    public void OnResumeBtn()
    {
        if (IsDisposed)
        {
            return;
        }

        Time.TimeScale = 1f;
        dispose();
    }

    public void OnEndBtn()
    {
        if (IsDisposed)
        {
            return;
        }

        Time.TimeScale = 1f;
        dispose();
        if (GameLogic.current.IsAlive())
        {
            GameLogic.current!.OnGameEnd(0f);
        }
    }
}
