using System.Collections;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame;

/// <summary>
/// The loading overlay shown while the game stage loads: a full-screen root that catches every touch, with a
/// "Loading" text whose dots count up. It lives on the application object, so it outlives the switch.
/// </summary>
public sealed class GameLoading : Behaviour
{
    private static GameLoading? _Instance;
    public SceneObject? root;
    public Text? txt;
    public Routine? txtCoroutine;

    public GameLoading()
    {
        _Instance = this;
    }

    public static GameLoading? Instance => _Instance.IsAlive() ? _Instance : null;

    public void Show()
    {
        root?.SetActive(true);
        if (txtCoroutine is not null)
        {
            StopRoutine(txtCoroutine);
            txtCoroutine = null;
        }

        txtCoroutine = StartRoutine(TextLoop());
    }

    public void Hide()
    {
        if (txtCoroutine is not null)
        {
            StopRoutine(txtCoroutine);
            txtCoroutine = null;
        }

        root?.SetActive(false);
    }

    /// <summary>The stage callback of the switch to the game stage: the new stage's component exists.</summary>
    public void OnNewStageLoaded(IStage stage) => Hide();

    private IEnumerator TextLoop()
    {
        while (true)
        {
            foreach (var text in new[] { "Loading", "Loading.", "Loading..", "Loading..." })
            {
                if (txt is not null)
                {
                    txt.Value = text;
                }

                yield return new WaitForSeconds(0.2f);
            }
        }
    }
}
