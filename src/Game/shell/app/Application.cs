using Skyvane.Engine;
using Skyvane.GameSystem;
using VxFrame;

namespace Skyvane.App;

/// <summary>
/// The game's root component, added by the launcher to the application object: it keeps that object for the
/// whole process, writes the first-run profile, counts the launch, adds the game's system manager, and opens
/// the exit dialog on the back key.
/// </summary>
public sealed class Application : VxApplication
{
    public NimbusGameSystem? instance_NimbusGameSystem;
    public string IDFlag_exitDialog = "ExitDialog@Application";

    protected override void OnCreate()
    {
        base.OnCreate();
        Time.TimeScale = 1f;
        if (Enabled)
        {
            // Whatever the start scene left under the panel and pop-up roots goes; the stages fill them.
            GameUtil.DestroyChildren(SceneObject.Transform.Find("UIList"));
            GameUtil.DestroyChildren(SceneObject.Transform.Find("PopList"));
        }
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Initialize();
    }

    protected override void Tick()
    {
        if (!Input.GetKey("escape"))
        {
            return;
        }

        var pops = SystemManager.getInstance()?.PopManager;
        if (pops is null || pops.FindFirstPopLayoutByID(IDFlag_exitDialog) is not null)
        {
            return;
        }

        var dialog = DefaultDialogUtils.ShowTxtDialog(ScriptTerms.Confirm_Exit_Game, true, Confirm_Quit, null, true, true, false);
        if (dialog is not null)
        {
            dialog.id = IDFlag_exitDialog;
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Diagnostic.Shutdown();
    }

    /// <summary>Asks the engine to quit the application.</summary>
    public void Confirm_Quit() => Quit(0);

    private void Initialize()
    {
        EngineObject.KeepAcrossLoads(SceneObject);
        UserDefaults.CheckUserDefaults();
        UserDataMgr.Instance.AddCurLaunchCount();
        Input.MultiTouchEnabled = true;
        instance_NimbusGameSystem = SceneObject.AddComponent<NimbusGameSystem>();
    }
}
