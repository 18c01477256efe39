using Skyvane.Engine;
using Skyvane.Engine.Animation;

namespace VxFrame;

/// <summary>
/// A state machine authored as an animator controller: the code names the controller asset, then cross-fades to
/// states, sets triggers named after an enumeration's members and sets parameters; the controller's
/// <see cref="VisualFSMHandler"/> reports state entry and exit back as events.
/// </summary>
public sealed class VisualFSM : VxBehaviour
{
    public AnimatorController? FSMAnimatorController;
    public Type? FSMStateType;
    public VisualFSMHandler? FSMHandler;
    private EventHandler<EventRaiseEventArgs>? _eventRaise;

    public Animator? FSMAnimator { get; set; }

    public SceneObject? RuntimeFsmTarget { get; set; }

    public string fsmAnimContrlPath { get; set; } = "";

    public string fsmAnimContrlName { get; set; } = "";

    public bool Loaded { get; set; }

    /// <summary>Subscribers to state notifications; every change is copied into the loaded controller's handler.</summary>
    public event EventHandler<EventRaiseEventArgs>? EventRaise
    {
        add
        {
            _eventRaise += value;
            CopySubscribersToHandler();
        }
        remove
        {
            _eventRaise -= value;
            CopySubscribersToHandler();
        }
    }

    /// <summary>
    /// Makes the machine's object with an animator and starts loading the controller; returns at once.
    /// <typeparamref name="T"/> is the enumeration whose member names are the trigger names.
    /// </summary>
    public static VisualFSM StartFSM<T>(string animContrlPath, string animContrlName)
    {
        var target = new SceneObject("VisualFSM " + animContrlName);
        var fsm = target.AddComponent<VisualFSM>();
        fsm.FSMStateType = typeof(T);
        fsm.fsmAnimContrlPath = animContrlPath;
        fsm.fsmAnimContrlName = animContrlName;
        fsm.RuntimeFsmTarget = target;
        fsm.FSMAnimator = fsm.RuntimeFsmTarget.AddComponent<Animator>();
        fsm.InitFSMAnimatorController();
        return fsm;
    }

    /// <summary>Switches at once to the named state on the default layer.</summary>
    public void CrossFade(string stateName)
    {
        if (FSMAnimator.IsAlive())
        {
            FSMAnimator.CrossFade(stateName, 0f);
        }
    }

    public void CrossFadeTriggerState(int statePara)
    {
        var name = TriggerName(statePara);
        if (name is not null)
        {
            FSMAnimator!.SetTrigger(name);
        }
    }

    public void ResetTriggerState(int statePara)
    {
        var name = TriggerName(statePara);
        if (name is not null)
        {
            FSMAnimator!.ResetTrigger(name);
        }
    }

    /// <summary>Sets the bool, integer or float parameter by the value's run-time type; other types are ignored.</summary>
    public void CrossFadeValueState(string paraName, object paraValue)
    {
        if (!FSMAnimator.IsAlive())
        {
            return;
        }

        switch (paraValue)
        {
            case bool b:
                FSMAnimator.SetBool(paraName, b);
                break;
            case int i:
                FSMAnimator.SetInteger(paraName, i);
                break;
            case float f:
                FSMAnimator.SetFloat(paraName, f);
                break;
        }
    }

    public void NotifyListener(string methodName, Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        _eventRaise?.Invoke(this, new EventRaiseEventArgs(new Event(methodName, new object[] { stateInfo })));
    }

    private void InitFSMAnimatorController()
    {
        var service = Services.GetService<IAssetService>()!;
        var handle = service.LoadAsset<AnimatorController>(fsmAnimContrlPath, fsmAnimContrlName, OnAnimatorControllerLoaded, false);

        // Retained once and never released: the controller stays loaded for the life of the process.
        handle?.Retain();
    }

    private void OnAnimatorControllerLoaded(AnimatorController? controller, string bundlePath)
    {
        if (controller is null)
        {
            return;
        }

        FSMAnimatorController = controller;
        if (!FSMAnimator.IsAlive())
        {
            return;
        }

        FSMAnimator.Controller = controller;

        // Only the first handler is wired; handlers on further states stay silent.
        FSMHandler = FSMAnimator.GetBehaviour<VisualFSMHandler>();
        if (FSMHandler is not null && _eventRaise is not null)
        {
            FSMHandler.SetSubscribers(_eventRaise);
        }

        Loaded = true;
    }

    /// <summary>The member name of a defined value, when an animator can take it; throws for a non-enumeration type.</summary>
    private string? TriggerName(int statePara)
    {
        if (!Enum.IsDefined(FSMStateType!, statePara) || !FSMAnimator.IsAlive())
        {
            return null;
        }

        var name = Enum.GetName(FSMStateType!, statePara);
        return string.IsNullOrEmpty(name) ? null : name;
    }

    private void CopySubscribersToHandler()
    {
        if (FSMHandler is not null && Loaded)
        {
            FSMHandler.SetSubscribers(_eventRaise);
        }
    }
}
