using Skyvane.Engine.UI;

namespace VxPlugins;

/// <summary>The framework's graphic raycaster that every stage canvas carries; stages switch it to turn their input on or off.</summary>
public sealed class VxGraphicRaycaster : GraphicRaycaster
{
}
