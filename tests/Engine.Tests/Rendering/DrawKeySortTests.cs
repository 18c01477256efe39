namespace Skyvane.Engine.Tests.Rendering;

/// <summary>The draw list's key sort gives the same order as comparing whole keys, for every spread of keys.</summary>
public sealed class DrawKeySortTests
{
    [Theory]
    [InlineData(10, 255, 65535, 3)] // short lists compare
    [InlineData(5000, 3, 100, 1)] // few layers and orders, one page
    [InlineData(5000, 255, 65535, 65535)] // every byte varies
    [InlineData(3000, 0, 0, 0)] // all keys equal above the index
    [InlineData(70000, 7, 40, 4)] // longer than the first buffers
    public void Keys_come_out_as_a_full_comparison_sorts_them(int count, int layers, int orders, int textures)
    {
        var random = new Random(count + layers);
        var keys = new ulong[count + 17];
        for (var i = 0; i < count; i++)
        {
            var layer = (ulong)(uint)random.Next(layers + 1);
            var order = (ulong)(uint)random.Next(orders + 1);
            var texture = (ulong)(uint)random.Next(textures + 1);
            keys[i] = (layer << 56) | (order << 40) | (texture << 24) | (uint)i;
        }

        var expected = keys[..count];
        Array.Sort(expected);
        var scratch = Array.Empty<ulong>();

        DrawKeySort.Sort(keys, count, ref scratch);

        Assert.Equal(expected, keys[..count]);
        Assert.All(keys[count..], k => Assert.Equal(0UL, k));
    }
}
