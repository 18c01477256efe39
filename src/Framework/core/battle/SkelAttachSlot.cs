using Skyvane.Engine;

namespace Lumen.Battle;

/// <summary>The two points of a character that effects and props attach to: the skeleton root and the head.</summary>
public sealed class SkelAttachSlot : Behaviour
{
    public Transform? Skeletal;

    public Transform? Head;

    /// <summary>The head for exactly "Head" (case included); the skeleton for any other name.</summary>
    public Transform? GetAttachSlot(string name) => name == "Head" ? Head : Skeletal;
}
