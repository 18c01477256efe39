/*
 * Builds a one-bone, one-slot skeleton in code, without JSON, and checks that the scene component
 * feeds its pose into an ordinary MeshFilter.
 */
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Skeleton;

namespace Skyvane.Engine.Tests.Skeleton;

public sealed class SkeletonRenderingTests
{
    [Fact]
    public void Scene_skeleton_draws_through_a_mesh_renderer_with_its_pose_written_each_step()
    {
        using var host = new HeadlessHost();
        var data = new SkeletonData("one");
        data.Bones.Add(new BoneData("root", -1));
        var slot = new SlotData("body", 0) { AttachmentName = "body" };
        slot.Attachments["body"] = new RegionAttachment("body", null, new Rect(0f, 0f, 1f, 1f), Width: 10f, Height: 10f);
        data.Slots.Add(slot);
        var move = new SkeletonClip("animation");
        // Moves the root from x = 0 to x = 60 over one second.
        move.Bones.Add(new BoneTimeline(0, SkeletonTimelineKind.Translate, new[] { new SkeletonKey(0f, 0f), new SkeletonKey(1f, 60f) }));
        data.Animations["animation"] = move;

        var obj = new SceneObject("boss");
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = data;
        skeleton.AnimationName = "animation";
        // The test never adds a renderer or filter; adding the skeleton component must bring both.
        Assert.NotNull(obj.GetComponent<MeshRenderer>());
        var filter = obj.GetComponent<MeshFilter>()!;
        Assert.Equal(4, filter.Mesh.VertexCount);

        host.Step(30);

        // Thirty steps are half a second, so the root is at x = 30. Vertex 1 is a right-hand
        // corner of the region 10 wide, 5 further on, which gives 35.
        Assert.Equal(35f, filter.Mesh.VertexData[1].X, 3);
        Assert.Equal(6, filter.Mesh.TriangleData.Length);
    }
}
