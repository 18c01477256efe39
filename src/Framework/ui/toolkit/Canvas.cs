namespace Skyvane.Engine.UI;

/// <summary>Stand-in: the root of a UI subtree and the camera it renders through.</summary>
public sealed class Canvas : Behaviour
{
    public Camera? WorldCamera { get; set; }
}
