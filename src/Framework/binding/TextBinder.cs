using System.Globalization;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxPlugins;

/// <summary>Shows a model member in a text element, optionally through a format, with its colour from another member.</summary>
public sealed class TextBinder : BindingBase
{
    public Text? Label;
    public BindingInfo LabelBinding = new("Label");
    public BindingInfo ColorBinding = new("Color");
    public BindingInfo FontBinding = new("Font") { Filters = BindingFilter.Properties };
    public string FormatString = "";
    public bool IsInit;

    protected override void OnCreate() => Init();

    protected override void Init()
    {
        if (IsInit)
            return;
        IsInit = true;
        Label = GetComponentInChildren<Text>() ?? GetComponent<Text>();
        if (Label is null)
            EngineLog.Log("Text Not Found");
        LabelBinding.Action = UpdateLabel;
        LabelBinding.Filters = BindingFilter.Properties;
        ColorBinding.Action = UpdateColor;
        ColorBinding.Filters = BindingFilter.Properties;
        ColorBinding.FilterTypes = [typeof(Color)];
    }

    private void UpdateLabel(object? value)
    {
        if (Label is null)
            return;
        var text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        Label.Value = string.IsNullOrEmpty(FormatString) ? text : string.Format(CultureInfo.InvariantCulture, FormatString, value);
    }

    /// <summary>The value must be a colour; another kind is a cast error.</summary>
    private void UpdateColor(object? value)
    {
        if (Label is not null)
            Label.Color = (Color)value!;
    }
}
