namespace VxAction;

/// <summary>An action node with opacity and colour; opacity goes to the bound object as alpha, colour as a tint.</summary>
public class CCNodeRGBA : CCNode, ICCRGBAProtocol
{
    protected byte _displayedOpacity;
    protected byte _realOpacity;
    protected CCColor3B _displayedColor;
    protected CCColor3B _realColor;
    protected bool _cascadeColorEnabled;
    protected bool _cascadeOpacityEnabled;

    public CCNodeRGBA() => Init();

    public virtual CCColor3B Color
    {
        get => _realColor;
        set
        {
            _displayedColor = _realColor = value;
            NotifyTint(value.R, value.G, value.B);
        }
    }

    public virtual CCColor3B DisplayedColor => _displayedColor;

    public virtual byte Opacity
    {
        get => _realOpacity;
        set
        {
            _displayedOpacity = _realOpacity = value;
            NotifyAlpha(value / 255f);
        }
    }

    public virtual byte DisplayedOpacity => _displayedOpacity;

    /// <summary>Always false: node colour never premultiplies opacity.</summary>
    public virtual bool IsOpacityModifyRGB
    {
        get => false;
        set { }
    }

    /// <summary>Stored only: nodes have no children to pass colour on to.</summary>
    public virtual bool CascadeColorEnabled
    {
        get => _cascadeColorEnabled;
        set => _cascadeColorEnabled = value;
    }

    /// <summary>Stored only: nodes have no children to pass opacity on to.</summary>
    public virtual bool CascadeOpacityEnabled
    {
        get => _cascadeOpacityEnabled;
        set => _cascadeOpacityEnabled = value;
    }

    public override bool Init()
    {
        _displayedOpacity = _realOpacity = 255;
        _displayedColor = _realColor = CCTypes.CCWhite;
        _cascadeOpacityEnabled = _cascadeColorEnabled = false;
        return true;
    }
}
