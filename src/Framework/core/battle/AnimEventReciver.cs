using Skyvane.Engine;
using Skyvane.Engine.Animation;
using Skyvane.Engine.Audio;
using VxFrame;

namespace Lumen.Battle;

/// <summary>
/// The target of a character's clip events: turns them into named notifications for the battle code, plays the
/// sounds and spawns the effect templates the clip names. Clips reach only the public event methods below, through
/// the engine's closed method table; the helpers are static so that no event name can reach them.
/// </summary>
public sealed class AnimEventReciver : Behaviour
{
    private const float EffectLifeSeconds = 10f;

    private bool _isPlayEffect = true;
    private AnimEventHandler? _eventHandler;
    private Animator? _animator;

    public event AnimEventHandler? AnimEventHandler
    {
        add => _eventHandler += value;
        remove => _eventHandler -= value;
    }

    public bool IsPlayEffect
    {
        get => _isPlayEffect;
        set => _isPlayEffect = value;
    }

    public Animator? Animator => _animator;

    protected override void OnCreate() => _animator = GetComponent<Animator>();

    public void OnAttack(AnimationEvent animEvt) => Notify(this, "attack");

    public void OnHurt(AnimationEvent animEvt) => Notify(this, "hurt");

    public void OnDie(AnimationEvent animEvt) => Notify(this, "die");

    public void OnScreenDisplay(AnimationEvent animEvt) => Notify(this, "ScreenDisplay");

    public void OnBirthEnd(AnimationEvent animEvt) => Notify(this, "BirthEnd");

    public void OnHidden() => Notify(this, "hidden");

    public void BegunTimeScale(AnimationEvent animEvt) => Notify(this, "BegunTimeScale");

    public void EndTimeScale(AnimationEvent animEvt) => Notify(this, "EndTimeScale");

    public void OnSpawnEffect(AnimationEvent animEvt) => Notify(this, "SpawnEffect");

    public void OnSpawned(AnimationEvent animEvt) => Notify(this, "Spawned");

    public void OnAnimationPlay(AnimationEvent animEvt) => Notify(this, "OnAnimationPlay", animEvt.Clip?.Name ?? "");

    public void RushEnd()
    {
    }

    public void PlaySound(AnimationEvent animEvt)
    {
        if (_animator.IsAlive() && (_animator.GetCurrentAnimatorStateInfo(0).Name == "random" || _animator.GetNextAnimatorStateInfo(0).Name == "random"))
        {
            return;
        }

        if (animEvt.ObjectReferenceParameter is AudioClip clip)
        {
            var play = GetComponent<AudioPlay>() ?? SceneObject.AddComponent<AudioPlay>();
            play.PlayAudioClip(clip, 0f);
            return;
        }

        var text = animEvt.StringParameter;
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var parts = text.Split('|');
        if (parts.Length != 2)
        {
            return;
        }

        VxPluginAudioPlayDelegate.PlayWwiseBankFunc?.Invoke(new WwisePlayBankData
        {
            gameObject = SceneObject,
            wwise_bankName = parts[0],
            wwise_eventName = parts[1],
            wwise_stateGroup = "",
            wwise_state = "",
            isBackGround = false,
        });
    }

    /// <summary>Spawns the effect template the clip names; integer 0 attaches it to this object.</summary>
    public void PlayEffect(AnimationEvent animEvt)
    {
        if (!_isPlayEffect)
        {
            return;
        }

        SceneObject instance;
        switch (animEvt.ObjectReferenceParameter)
        {
            case SceneObject source when source.IsAlive():
                instance = Instantiate(source, Transform.Position, Transform.Rotation);
                break;
            case ObjectTemplate template when template.IsAlive():
                instance = Instantiate(template, Transform.Position, Transform.Rotation);
                break;
            default:
                return;
        }

        if (animEvt.IntParameter == 0)
        {
            instance.Transform.SetParent(Transform, true);
            instance.Transform.LocalScale = System.Numerics.Vector3.One;
        }

        Destroy(instance, EffectLifeSeconds);
    }

    /// <summary>Makes the clip of <paramref name="stateName"/> call <paramref name="functionName"/> at its start, once.</summary>
    public void RegistAnimationEvent(string stateName, string functionName)
    {
        var controller = _animator.IsAlive() ? _animator.Controller : null;
        if (!controller.IsAlive())
        {
            return;
        }

        var clip = controller.AnimationClips.FirstOrDefault(c => c.Name == stateName);
        if (clip is null || clip.Events.Any(e => e.FunctionName == functionName))
        {
            return;
        }

        clip.AddEvent(new AnimationEvent { Time = 0f, FunctionName = functionName });
    }

    private static void Notify(AnimEventReciver receiver, string eventName, params object[] parameters)
    {
        var handlers = receiver._eventHandler;
        if (handlers is null)
        {
            return;
        }

        // One failing listener stops the later ones, as the battle code has always relied on.
        handlers(new AnimEvtParam(eventName, receiver.SceneObject, parameters));
    }
}
