namespace Skyvane.Engine.UI;

/// <summary>What an input field accepts.</summary>
public enum ContentType
{
    Standard,
    IntegerNumber,
    DecimalNumber,
    Alphanumeric,
    Name,
    EmailAddress,
    Password,
}

/// <summary>
/// A one-line text entry: tapping it focuses it, typed characters are checked against its content type and
/// character limit and shown in its text component (masked for passwords, a placeholder while empty), and losing
/// the selection ends the edit. The backend's text entry feeds typed text through <see cref="AppendText"/>.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    [SerializeField] private Text? _textComponent;
    [SerializeField] private Graphic? _placeholder;
    [SerializeField] private string _text = "";
    [SerializeField] private int _characterLimit;
    [SerializeField] private ContentType _contentType;
    [SerializeField] private bool _readOnly;

    public UIEvent<string> OnValueChanged { get; } = new();

    public UIEvent<string> OnEndEdit { get; } = new();

    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            Show();
        }
    }

    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Show();
        }
    }

    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>Longest text allowed; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, notify: true);
        }
    }

    public ContentType ContentType
    {
        get => _contentType;
        set => _contentType = value;
    }

    public bool ReadOnly
    {
        get => _readOnly;
        set => _readOnly = value;
    }

    public bool IsFocused { get; private set; }

    /// <summary>
    /// Checks each typed character before it is added, given the text so far and the place it goes: the character to
    /// add, or '\0' to refuse it. With several callbacks the field takes the result of the last one.
    /// </summary>
    public Func<string, int, char, char>? OnValidateInput { get; set; }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == PointerEventData.InputButton.Left && IsActiveAndEnabled && IsInteractable())
        {
            ActivateInputField();
        }
    }

    public void ActivateInputField()
    {
        if (!IsInteractable())
        {
            return;
        }

        IsFocused = true;
        EventSystem.Current?.SetSelectedObject(SceneObject);
    }

    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    /// <summary>Adds typed characters at the end, dropping those the content type or the limit refuses.</summary>
    public void AppendText(string typed)
    {
        ArgumentNullException.ThrowIfNull(typed);
        if (!IsFocused || _readOnly)
        {
            return;
        }

        var result = _text;
        foreach (var ch in typed)
        {
            var added = ch;
            if (OnValidateInput is { } validate)
            {
                foreach (var one in validate.GetInvocationList())
                {
                    added = ((Func<string, int, char, char>)one)(result, result.Length, ch);
                }
            }

            if (added != '\0' && (_characterLimit == 0 || result.Length < _characterLimit) && Accepts(result, added))
            {
                result += added;
            }
        }

        SetText(result, notify: true);
    }

    /// <summary>Removes the last character.</summary>
    public void Backspace()
    {
        if (IsFocused && !_readOnly && _text.Length > 0)
        {
            SetText(_text[..^1], notify: true);
        }
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    protected internal override void OnActivate()
    {
        base.OnActivate();
        Show();
    }

    private bool Accepts(string current, char ch) => _contentType switch
    {
        ContentType.IntegerNumber => char.IsAsciiDigit(ch) || (ch == '-' && current.Length == 0),
        ContentType.DecimalNumber => char.IsAsciiDigit(ch) || (ch == '-' && current.Length == 0) || (ch == '.' && !current.Contains('.', StringComparison.Ordinal)),
        ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(ch),
        ContentType.Name => char.IsLetter(ch) || (ch == ' ' && current.Length > 0 && current[^1] != ' ') || ch == '\'' || ch == '-',
        ContentType.EmailAddress => char.IsAsciiLetterOrDigit(ch) || "!#$%&'*+-/=?^_`{|}~.@".Contains(ch, StringComparison.Ordinal)
            && (ch != '@' || !current.Contains('@', StringComparison.Ordinal)),
        _ => !char.IsControl(ch),
    };

    private void SetText(string value, bool notify)
    {
        if (_characterLimit > 0 && value.Length > _characterLimit)
        {
            value = value[.._characterLimit];
        }

        if (value == _text)
        {
            Show();
            return;
        }

        _text = value;
        Show();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void Show()
    {
        if (_textComponent.IsAlive())
        {
            _textComponent!.Value = _contentType == ContentType.Password ? new string('*', _text.Length) : _text;
        }

        if (_placeholder.IsAlive())
        {
            _placeholder!.Enabled = _text.Length == 0;
        }
    }
}
