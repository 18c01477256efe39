/*
 * Casts one pointer ray through a small 3D scene and checks what VxPhysicsRaycaster adds to the
 * result list. An orthographic camera faces two boxes placed one behind the other, with a third
 * off to the side. Only the front box carries a VxPhysicsSortLayer, so the results show both the
 * copied sort keys and the values used without one.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.UI;
using VxPlugins;
using VxPlugins.UIBase;

namespace Skyvane.Framework.Tests.Binding;

/// <summary>3D pointer hits as the framework's raycaster reports them: sort keys from the hit object, quantised distances.</summary>
public sealed class PhysicsRaycasterTests
{
    [Fact]
    public void Hits_under_the_pointer_come_nearest_first_with_their_sort_layer_and_quantised_distance()
    {
        using var host = new HeadlessHost();
        var cameraObject = new SceneObject("camera");
        cameraObject.Transform.Position = new Vector3(320, 568, -10);
        var camera = cameraObject.AddComponent<Skyvane.Engine.Camera>();
        camera.Orthographic = true;
        // The orthographic size is half the visible height, so the view spans 1136 units around y
        // = 568 and the pointer at (320, 568) falls on its centre.
        camera.OrthographicSize = 568;
        var raycaster = cameraObject.AddComponent<VxPhysicsRaycaster>();

        var back = new SceneObject("back");
        back.Transform.Position = new Vector3(320, 568, 20);
        back.AddComponent<BoxCollider>().Size = new Vector3(100, 100, 10);
        var front = new SceneObject("front");
        front.Transform.Position = new Vector3(320, 568, 0);
        // The extra depth puts the near face at about z = -5.000015, so the raw distance from the
        // camera is not a whole number.
        front.AddComponent<BoxCollider>().Size = new Vector3(100, 100, 10.00003f);
        var sort = front.AddComponent<VxPhysicsSortLayer>();
        (sort.sortingLayer, sort.sortingOrder) = (2, 7);
        new SceneObject("elsewhere") { Transform = { Position = new Vector3(0, 0, 0) } }.AddComponent<BoxCollider>();

        var system = new SceneObject("EventSystem", typeof(EventSystem)).GetComponent<EventSystem>()!;
        // The list starts with an entry of its own to show that hits are appended; they therefore
        // begin at index 1.
        var results = new List<RaycastResult> { default };
        raycaster.Raycast(new PointerEventData(system) { Position = new Vector2(320, 568) }, results);

        Assert.Equal(["front", "back"], results.Skip(1).Select(r => r.SceneObject!.Name));
        var hit = results[1];
        Assert.Equal((2, 7, 0), (hit.SortingLayer, hit.SortingOrder, hit.Depth));
        // Holds only if the distance was brought to a whole number.
        Assert.Equal(MathF.Truncate(hit.Distance), hit.Distance);
        Assert.Equal((0, 0), (results[2].SortingLayer, results[2].SortingOrder));
        Assert.Same(raycaster, hit.Module);
        Assert.Equal(new Vector3(0, 0, -1), hit.WorldNormal);
        Assert.Equal(new Vector2(320, 568), hit.ScreenPosition);
    }
}
