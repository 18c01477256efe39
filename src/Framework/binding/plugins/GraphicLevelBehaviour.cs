using Skyvane.Engine;

namespace VxPlugins;

/// <summary>An effect object shown only at a graphic-quality level: it hides itself at creation, and showing it again is the performer's business.</summary>
public sealed class GraphicLevelBehaviour : Behaviour, IAttachedEffectBehaviour
{
    public int glLevel = 3;
    private bool _bVisible = true;

    public bool BVisible
    {
        get => _bVisible;
        set
        {
            if (_bVisible != value)
            {
                _bVisible = value;
            }
        }
    }

    protected override void OnCreate()
    {
        SceneObject.SetActive(false);
        if (GraphicSettingPerformerBase.Instance is { } performer && !performer.QueryActivityByGraphicLevel(this))
        {
            SceneObject.SetActive(false);
        }
    }
}
