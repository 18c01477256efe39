namespace Skyvane.Engine.UI;

/// <summary>One choice of a dropdown: its text and optional image.</summary>
public sealed class DropdownOption
{
    public string Text = "";
    public Sprite? Image;

    public DropdownOption()
    {
    }

    public DropdownOption(string text, Sprite? image = null)
    {
        Text = text;
        Image = image;
    }
}

/// <summary>
/// A button that shows its chosen option and, when tapped, opens a list of all options made from its template:
/// a copy of the template's item per option, the chosen one toggled on; tapping an item chooses it and closes the list.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    [SerializeField] private RectTransform? _template;
    [SerializeField] private Text? _captionText;
    [SerializeField] private Image? _captionImage;
    [SerializeField] private Text? _itemText;
    [SerializeField] private List<DropdownOption> _options = new();
    [SerializeField] private int _value;
    [NonSerializedState] private SceneObject? _list;

    public UIEvent<int> OnValueChanged { get; } = new();

    /// <summary>An inactive child holding one item (a toggle with a text); copied to make the list.</summary>
    public RectTransform? Template
    {
        get => _template;
        set => _template = value;
    }

    public Text? CaptionText
    {
        get => _captionText;
        set
        {
            _captionText = value;
            RefreshShownValue();
        }
    }

    public Image? CaptionImage
    {
        get => _captionImage;
        set => _captionImage = value;
    }

    /// <summary>The text of the template's item; its copy in each item shows that option.</summary>
    public Text? ItemText
    {
        get => _itemText;
        set => _itemText = value;
    }

    public List<DropdownOption> Options => _options;

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => _list.IsAlive();

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        _options.AddRange(texts.Select(t => new DropdownOption(t)));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        var option = _value >= 0 && _value < _options.Count ? _options[_value] : null;
        if (_captionText.IsAlive())
        {
            _captionText!.Value = option?.Text ?? "";
        }

        if (_captionImage.IsAlive())
        {
            _captionImage!.Sprite = option?.Image;
            _captionImage.Enabled = option?.Image is not null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == PointerEventData.InputButton.Left && IsActiveAndEnabled && IsInteractable())
        {
            Show();
        }
    }

    /// <summary>Opens the list: a copy of the template with one item per option, stacked down from the template's first item.</summary>
    public void Show()
    {
        if (IsExpanded || _template is null || _template.ChildCount == 0 || !IsInteractable())
        {
            return;
        }

        var list = EngineObject.Instantiate(_template.SceneObject, Transform);
        list.Name = "Dropdown List";
        var listRect = (RectTransform)list.Transform;
        listRect.AnchoredPosition = _template.AnchoredPosition;
        var itemTemplate = list.Transform.GetChild(0);
        var itemPath = _itemText.IsAlive() && _itemText!.Transform.IsChildOf(_template.GetChild(0)) ? PathBelow(_template.GetChild(0), _itemText.Transform) : null;
        var step = ((RectTransform)itemTemplate).Size.Y;
        for (var i = 0; i < _options.Count; i++)
        {
            var item = CreateItem(itemTemplate.SceneObject, list.Transform);
            item.Name = $"Item {i}: {_options[i].Text}";
            var rect = (RectTransform)item.Transform;
            rect.AnchoredPosition = ((RectTransform)itemTemplate).AnchoredPosition - new System.Numerics.Vector2(0f, step * i);
            if (itemPath is not null && item.Transform.Find(itemPath)?.SceneObject.GetComponent<Text>() is { } label)
            {
                label.Value = _options[i].Text;
            }

            var index = i;
            if (item.GetComponent<Toggle>() is { } toggle)
            {
                toggle.SetIsOnWithoutNotify(i == _value);
                toggle.OnValueChanged.AddListener(_ => Choose(index));
            }
        }

        itemTemplate.SceneObject.SetActive(false);
        list.SetActive(true);
        _list = list;
    }

    /// <summary>Makes one item of the open list from the item template, under the list.</summary>
    protected virtual SceneObject CreateItem(SceneObject itemTemplate, Transform list) => EngineObject.Instantiate(itemTemplate, list);

    public void Hide()
    {
        if (_list.IsAlive())
        {
            EngineObject.Destroy(_list);
        }

        _list = null;
    }

    protected internal override void OnActivate()
    {
        base.OnActivate();
        _template?.SceneObject.SetActive(false);
        RefreshShownValue();
    }

    protected internal override void OnDeactivate()
    {
        Hide();
        base.OnDeactivate();
    }

    private void Choose(int index)
    {
        Set(index, notify: true);
        Hide();
    }

    private void Set(int value, bool notify)
    {
        value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        if (value == _value)
        {
            return;
        }

        _value = value;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private static string PathBelow(Transform root, Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p is not null && p != root; p = p.Parent)
        {
            parts.Insert(0, p.SceneObject.Name);
        }

        return string.Join('/', parts);
    }
}
