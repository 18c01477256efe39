using System.Numerics;
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Rendering;

/// <summary>The game camera leaves out sprites wholly beyond an edge of its view and keeps those that touch it.</summary>
public sealed class CullingTests
{
    [Theory]
    [InlineData(-15f, 500f, 1f, true)] // a 32 x 16 sprite reaching over the left edge
    [InlineData(-17f, 500f, 1f, false)]
    [InlineData(655f, 500f, 1f, true)]
    [InlineData(657f, 500f, 1f, false)]
    [InlineData(300f, -7f, 1f, true)]
    [InlineData(300f, -9f, 1f, false)]
    [InlineData(300f, 1143f, 1f, true)]
    [InlineData(300f, 1145f, 1f, false)]
    [InlineData(-17f, -9f, 1f, false)]
    [InlineData(320f, 568f, 100f, true)] // larger than the view on every side
    [InlineData(float.NaN, 500f, 1f, false)]
    public void A_sprite_is_drawn_when_some_part_of_it_is_in_view(float x, float y, float scale, bool drawn)
    {
        using var host = new HeadlessHost();
        var camera = RenderTestScene.GameCamera();
        var sprite = RenderTestScene.Sprite("ship", RenderTestScene.Page("p"), new Vector2(x, y));
        sprite.Transform.LocalScale = new Vector3(scale, scale, 1);

        var list = RenderWorld.Current.BuildDrawList(camera);

        Assert.Equal(drawn ? 1 : 0, list.Count);
    }
}
