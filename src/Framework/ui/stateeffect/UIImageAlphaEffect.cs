using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxAction;

namespace Lumen.UIBase;

/// <summary>
/// Fades its object's opacity to a target with a cubic ease-in through the action system, and when the fade ends
/// makes its image take touches again, so the element answers only once it has appeared.
/// </summary>
public sealed class UIImageAlphaEffect : Behaviour
{
    public float _time = 0.5f;
    public byte _from;
    public byte _to = 128;
    public bool isExuteInPrefab = true;
    private readonly CCNodeRGBA nodeTime = new();
    private Action<CCNode?>? _actionEnd;

    protected override void OnActivate()
    {
        nodeTime.CombineGameObject(SceneObject);
        nodeTime.Opacity = _from;
        _actionEnd = ActionEnd;
    }

    protected override void OnFirstFrame()
    {
        if (isExuteInPrefab)
        {
            RunFadeAction();
        }
    }

    public void StartFade(float time, byte to, byte from)
    {
        _time = time;
        _to = to;
        _from = from;
        isExuteInPrefab = false;
        RunFadeAction();
    }

    public void RunFadeAction() =>
        nodeTime.RunAction(new CCSequence(new CCEaseCubicIn(new CCFadeTo(_time, _to)), new CCCallFuncN(_actionEnd ?? ActionEnd)));

    public void ActionEnd(CCNode? node)
    {
        if (this.IsAlive() && SceneObject.IsAlive() && GetComponent<Image>() is { } image)
        {
            image.RaycastTarget = true;
        }
    }

    public void Destroy() => nodeTime.StopAllActions();
}
