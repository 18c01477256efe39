using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>How a canvas scaler picks the scale factor.</summary>
public enum ScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}

/// <summary>
/// Scales a root canvas with the screen: the layout is authored at the reference size, and the scale follows the
/// screen's width (match 0), its height (match 1) or a logarithmic blend between them.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    [SerializeField] private ScaleMode _scaleMode = ScaleMode.ScaleWithScreenSize;
    [SerializeField] private Vector2 _referenceResolution = new(Screen.DesignWidth, Screen.DesignHeight);
    [SerializeField] private float _matchWidthOrHeight;
    [SerializeField] private float _scaleFactor = 1f;

    public ScaleMode ScaleMode
    {
        get => _scaleMode;
        set
        {
            _scaleMode = value;
            Refresh();
        }
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value;
            Refresh();
        }
    }

    /// <summary>0 matches the screen width, 1 its height.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>The scale in constant pixel size mode.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set
        {
            _scaleFactor = value;
            Refresh();
        }
    }

    /// <summary>The canvas scale for a screen area of the given size.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        if (_scaleMode == ScaleMode.ConstantPixelSize || _referenceResolution.X <= 0f || _referenceResolution.Y <= 0f
            || screenSize.X <= 0f || screenSize.Y <= 0f)
        {
            return _scaleFactor;
        }

        var logWidth = MathF.Log2(screenSize.X / _referenceResolution.X);
        var logHeight = MathF.Log2(screenSize.Y / _referenceResolution.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * _matchWidthOrHeight));
    }

    protected internal override void OnActivate() => Refresh();

    protected internal override void OnDeactivate() => Refresh();

    private void Refresh() => GetComponent<Canvas>()?.UpdatePlacement();
}
