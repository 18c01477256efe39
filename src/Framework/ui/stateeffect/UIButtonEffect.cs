using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Lumen.UIBase;

/// <summary>
/// A switchable state of a button: while active the button shows another normal and pressed sprite and an effect
/// object shows; switched off, the button's own sprites come back and the effect hides.
/// </summary>
public sealed class UIButtonEffect : Behaviour, IUIStateEffect
{
    private Sprite? _rawImgNormal;
    private Sprite? _rawImgPressed;
    private SpriteState _rawState;
    private Button? _button;
    public SceneObject? EffectGameObj;
    public Sprite? ImgNormal;
    public Sprite? ImgPressed;
    private bool _active;

    /// <summary>Setting runs the activation or the deactivation every time, changed or not.</summary>
    public bool Active
    {
        get => _active;
        set
        {
            _active = value;
            if (value)
            {
                OnValide();
            }
            else
            {
                OnInValide();
            }
        }
    }

    protected override void OnCreate() => _button = GetComponent<Button>();

    private void OnValide()
    {
        if (_button is not null)
        {
            _rawImgNormal = _button.Image?.Sprite;
            _rawImgPressed = _button.SpriteState.PressedSprite;
            _rawState = _button.SpriteState;
            if (_button.Image is { } image)
            {
                image.Sprite = ImgNormal;
            }

            var state = _button.SpriteState;
            _button.SpriteState = new SpriteState { HighlightedSprite = state.HighlightedSprite, DisabledSprite = state.DisabledSprite, PressedSprite = ImgPressed };
        }

        EffectGameObj?.SetActive(true);
    }

    private void OnInValide()
    {
        if (_button is not null)
        {
            if (_rawImgNormal is not null && _button.Image is { } image)
            {
                image.Sprite = _rawImgNormal;
            }

            if (_rawState.PressedSprite is not null)
            {
                _button.SpriteState = _rawState;
            }
        }

        EffectGameObj?.SetActive(false);
    }
}
