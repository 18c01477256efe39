namespace Lumen.UIBase;

/// <summary>A switchable visual state of a UI element.</summary>
public interface IUIStateEffect
{
    bool Active { get; set; }
}
