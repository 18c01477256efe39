namespace Skyvane.Engine.UI;

/// <summary>Base of components that rewrite the mesh of the graphic on their object (outlines, shadows, custom effects).</summary>
public abstract class BaseMeshEffect : Behaviour, IMeshModifier
{
    public Graphic? Graphic => GetComponent<Graphic>();

    public abstract void ModifyMesh(VertexHelper vh);
}
