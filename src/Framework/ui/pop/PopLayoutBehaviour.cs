namespace VxFrame;

/// <summary>A script on a pop-up's panel that can close its pop-up.</summary>
public class PopLayoutBehaviour : VxUIBehaviour
{
    private PopLayout? layout;

    public void SetLayout(PopLayout? layout) => this.layout = layout;

    public void Dispose() => layout?.dispose();
}
