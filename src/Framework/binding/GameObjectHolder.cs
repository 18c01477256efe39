using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Holds one object reference set in the editor; it has no behaviour.</summary>
public sealed class GameObjectHolder : Behaviour
{
    public SceneObject? GameObject1;
}
