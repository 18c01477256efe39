using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.Framework.Tests.Ui;

/// <summary>Pointer event data for handlers called directly, on the scene's event system (made on first use).</summary>
internal static class Pointer
{
    public static PointerEventData At(float x, float y)
    {
        var system = EventSystem.Current ?? new SceneObject("EventSystem", typeof(EventSystem)).GetComponent<EventSystem>()!;
        return new PointerEventData(system) { Position = new Vector2(x, y), PressPosition = new Vector2(x, y) };
    }
}
