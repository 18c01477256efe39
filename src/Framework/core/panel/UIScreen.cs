namespace VxFrame;

/// <summary>A full-screen panel, which cannot be closed.</summary>
public class UIScreen : UIPanel
{
    public override void Close()
    {
    }
}
