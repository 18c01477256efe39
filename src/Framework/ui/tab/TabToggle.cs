/*
 * Writes one name to both state labels and switches the red dot, passing over whatever object or
 * text is absent.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame.Item;

/// <summary>Decorates one tab toggle with an off-state name, an on-state name and a red-dot marker.</summary>
public sealed class TabToggle : VxUIBehaviour
{
    [UIObject("TextOff-Name")]
    public SceneObject? nameTextOffGo { get; set; }

    [UIObject("TextOn-Name")]
    public SceneObject? nameTextOnGo { get; set; }

    [UIObject("RedPoint")]
    public SceneObject? redPointGo { get; set; }

    /// <summary>
    /// Both labels get the name, so it reads the same whichever state is showing.
    /// </summary>
    public void SetName(string name)
    {
        if (nameTextOffGo?.GetComponent<Text>() is { } off)
        {
            off.Value = name;
        }

        if (nameTextOnGo?.GetComponent<Text>() is { } on)
        {
            on.Value = name;
        }
    }

    /// <summary>
    /// Reads the on-state label only, which SetName keeps equal to the other; without that label
    /// the result is an empty string.
    /// </summary>
    public string GetName() => nameTextOnGo.IsAlive() && nameTextOnGo!.GetComponent<Text>() is { } text ? text.Value : "";

    public void SetRedPointVisible(bool isVisible) => redPointGo?.SetActive(isVisible);
}
