using System.Runtime.CompilerServices;

namespace Skyvane.Engine.UI;

/// <summary>
/// The UI toolkit's state of one world: the current event system, the active raycasters and the layout
/// controllers. Kept per world so a new host starts with none.
/// </summary>
internal sealed class UIRegistry
{
    private static readonly ConditionalWeakTable<EngineWorld, UIRegistry> ByWorld = new();

    public List<EventSystem> EventSystems { get; } = new();

    public EventSystem? Current { get; set; }

    public List<BaseRaycaster> Raycasters { get; } = new();

    public List<ILayoutController> LayoutControllers { get; } = new();

    public List<Canvas> Canvases { get; } = new();

    /// <summary>The registry of a world, made with its canvas update system on first use.</summary>
    public static UIRegistry Of(EngineWorld world) => ByWorld.GetValue(world, static w =>
    {
        w.AddSystem(new CanvasUpdateSystem());
        return new UIRegistry();
    });

    public static UIRegistry ForCurrentWorld => Of(EngineWorld.Current);

    /// <summary>The registry of a world that has used the UI, or none (asking makes nothing).</summary>
    public static UIRegistry? Existing(EngineWorld world) => ByWorld.TryGetValue(world, out var registry) ? registry : null;
}
