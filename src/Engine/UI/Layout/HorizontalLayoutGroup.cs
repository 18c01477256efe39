namespace Skyvane.Engine.UI;

/// <summary>Lays its children out left to right in one row.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}
