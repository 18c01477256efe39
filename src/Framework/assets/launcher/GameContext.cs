using Skyvane.Engine;

namespace VxFrame;

/// <summary>Names the start scene's UI camera and the roots of the panel and pop-up lists for the game's start-up.</summary>
public sealed class GameContext : Behaviour
{
    public Transform? UICamera;
    public Transform? PopList;
    public Transform? UIList;

    protected override void OnFirstFrame()
    {
    }
}
