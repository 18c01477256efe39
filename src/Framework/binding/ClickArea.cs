using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame;

namespace VxPlugins;

/// <summary>
/// Enlarges a button's touch area: an invisible graphic behind the button's other children, reaching
/// <see cref="EdgeWith"/> units past it left and right and <see cref="EdgeHeight"/> units below and above. A touch
/// there reaches the button's pointer handlers. The graphic is built once, in a late pass after the first frame.
/// </summary>
public sealed class ClickArea : Behaviour
{
    /// <summary>The components of the touch-area child.</summary>
    public static readonly Type[] AreaComponents = [typeof(RectTransform), typeof(NonDrawingGraphic)];

    public int EdgeWith = 20;

    public int EdgeHeight = 10;

    /// <summary>Builds the touch-area child "ClickArea" over the object, enlarged by the edge sizes.</summary>
    public void CreateNonDrawingGraphic()
    {
        var area = new SceneObject("ClickArea", AreaComponents);
        var rect = (RectTransform)area.Transform;
        rect.SetParent(Transform, true);
        rect.SetAsFirstSibling();
        rect.AnchorToCorners();
        rect.OffsetMin = new System.Numerics.Vector2(-EdgeWith, -EdgeHeight);
        rect.OffsetMax = new System.Numerics.Vector2(EdgeWith, EdgeHeight);
    }

    protected override void OnFirstFrame()
    {
        var manager = SystemManager.getInstance();
        if (manager.IsAlive())
        {
            manager!.PostExpensiveTask(this, "ClickArea.CreateNonDrawingGraphic", CreateNonDrawingGraphic, 100);
        }
    }
}
