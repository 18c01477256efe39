using System.Globalization;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>A text input field that refuses characters outside the basic multilingual plane (emoji and others written as surrogate pairs).</summary>
public sealed class InputFieldEx : InputField
{
    /// <summary>'\0', which refuses the character, for either half of a surrogate pair; otherwise the character.</summary>
    public static char ValidateRemojiInput(string text, int charIndex, char addedChar) =>
        char.GetUnicodeCategory(addedChar) == UnicodeCategory.Surrogate ? '\0' : addedChar;

    protected override void OnCreate()
    {
        base.OnCreate();
        OnValidateInput += ValidateRemojiInput;
    }
}
