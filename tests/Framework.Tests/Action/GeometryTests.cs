/*
 * Pins down edge behaviour of the point, rectangle, transform, colour and bounding box types with
 * small hand-checkable inputs. Each test calls the types directly and needs no driver, node or
 * frame, so the tests share no state. Many of the expected results are conventions rather than
 * plain mathematics, such as closed rectangle edges, NaN read as 0 and clamped colour channels,
 * and a change to one of them changes what callers get.
 */
using VxAction;

namespace Skyvane.Framework.Tests.Actions;

/// <summary>The geometry value types' rules that callers rely on: guards, edges and conversions.</summary>
public sealed class GeometryTests
{
    [Fact]
    public void Normalising_the_zero_point_in_place_returns_zero_and_the_static_form_gives_nan()
    {
        // The in-place form returns the length from before the change, 5 for (3, 4), and leaves a
        // zero point as it is. The static form has no such guard, so a zero length ends in NaN.
        var zero = new CCPoint(0, 0);
        Assert.Equal(0f, zero.Normalize());
        Assert.Equal(CCPoint.Zero, zero);
        Assert.True(float.IsNaN(CCPoint.Normalize(CCPoint.Zero).X));
        var p = new CCPoint(3, 4);
        Assert.Equal(5f, p.Normalize());
        Assert.Equal(new CCPoint(0.6f, 0.8f), p);
    }

    /// <summary>
    /// The rows are parallel lines, which do not meet, two overlapping stretches of one line, which
    /// count as meeting, and crossing diagonals.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 0, 0, 1, 10, 1, false)]
    [InlineData(0, 0, 10, 0, 5, 0, 20, 0, true)]
    [InlineData(0, 0, 10, 10, 0, 10, 10, 0, true)]
    public void Line_intersection(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool expected)
    {
        float s = 0, t = 0;
        Assert.Equal(expected, CCPoint.LineIntersect(new(ax, ay), new(bx, by), new(cx, cy), new(dx, dy), ref s, ref t));
    }

    [Fact]
    public void Segments_meeting_at_an_end_point_intersect()
    {
        Assert.True(CCPoint.SegmentIntersect(new(0, 0), new(10, 0), new(10, 0), new(10, 10)));
        // The second segment stands at x = 11, one unit past the end of the first, so their lines
        // would cross but the segments do not.
        Assert.False(CCPoint.SegmentIntersect(new(0, 0), new(10, 0), new(11, 0), new(11, 10)));
        Assert.Equal(new CCPoint(5, 5), CCPoint.IntersectPoint(new(0, 0), new(10, 10), new(0, 10), new(10, 0)));
    }

    [Fact]
    public void Rectangle_edges_count_for_containment_and_intersection()
    {
        var rect = new CCRect(0, 0, 10, 10);
        Assert.True(rect.ContainsPoint(10, 10));
        Assert.False(rect.ContainsPoint(10.01f, 5));
        Assert.Equal(new CCRect(5, 0, 5, 10), rect.Intersection(new CCRect(5, 0, 5, 10)));
        Assert.Equal(CCRect.Zero, rect.Intersection(new CCRect(20, 20, 1, 1)));
        Assert.True(rect.IntersectsRect(new CCRect(10, 0, 5, 5)));
        // A NaN coordinate is replaced by 0 in the caller's own variable, hence the ref; the point
        // tested is then (0, 3), which lies on the left edge.
        var nan = new CCPoint(float.NaN, 3);
        Assert.True(CCRect.ContainsPoint(rect, ref nan));
        Assert.Equal(0f, nan.X);
    }

    [Fact]
    public void Affine_transforms_concatenate_first_then_second_and_invert()
    {
        // The order shows in the result: the origin moves to (10, 0) and a quarter turn takes it
        // to (0, 10). Rotating first would leave it at (10, 0).
        var translate = CCAffineTransform.Translate(CCAffineTransform.Identity, 10, 0);
        var rotate = CCAffineTransform.Rotate(CCAffineTransform.Identity, MathF.PI / 2);
        var p = CCAffineTransform.Concat(translate, rotate).Transform(CCPoint.Zero);
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(10f, p.Y, 4);

        // The determinant is 2 * 3 - 1 * (-1) = 7, so the inverse exists.
        var t = new CCAffineTransform(2, 1, -1, 3, 5, 7);
        var identity = CCAffineTransform.Concat(t, CCAffineTransform.Invert(t));
        Assert.Equal(1f, identity.a, 5);
        Assert.Equal(0f, identity.b, 5);
        Assert.Equal(0f, identity.tx, 5);
        Assert.Equal(1f, identity.d, 5);
    }

    [Fact]
    public void Colour_conversions()
    {
        // Float channels are cut down to bytes without scaling by 255, so 0.5 becomes 0 and 1
        // stays 1.
        Assert.Equal(new CCColor4B(0, 0, 0, 1), new CCColor4B(0.5f, 0.5f, 0.5f, 1));
        // Hue counts sixths of the colour circle, so 2 is green. With saturation 0 the result is a
        // grey of the given value.
        Assert.Equal(new CCColor4F(0, 1, 0, 1), CCTypes.HSVToColor(2, 1, 1));
        Assert.Equal(new CCColor4F(0.5f, 0.5f, 0.5f, 1), CCTypes.HSVToColor(0, 0, 0.5f));
        CCColor packed = CCColor3B.Red;
        // Red sits in the lowest byte and alpha in the highest.
        Assert.Equal(0xFF0000FFu, packed.PackedValue);
        Assert.Equal(new CCColor(100, 149, 237), CCColor.CornflowerBlue);
        Assert.Equal(new CCColor(0, 128, 0), CCColor.Green);
        Assert.Equal(0u, CCColor.Transparent.PackedValue);
        Assert.Equal(new CCColor(231, 60, 0), CCColor.MoltenOrange);
        // Integer channels outside 0 to 255 are clamped, not wrapped: 300 becomes 255 and -5
        // becomes 0.
        Assert.Equal(new CCColor(255, 0, 255), new CCColor(300, -5, 255));
    }

    [Fact]
    public void Null_bounding_box_is_replaced_by_the_first_expansion()
    {
        var box = CCBoundingBoxI.Null;
        box.ExpandToPoint(3, 4);
        // Minimum and maximum both equal the point, so no corner of the null box, nor the origin,
        // leaks into the result.
        Assert.Equal(new CCBoundingBoxI(3, 4, 3, 4), box);
    }

    [Fact]
    public void Epsilon_is_the_smallest_normal_float()
    {
        // This is far below the 2^-23 that C calls FLT_EPSILON. A delay of 0 takes this value as
        // its duration, so the duration stays positive.
        Assert.Equal(CCMacros.FLT_EPSILON, MathF.Pow(2, -126));
        Assert.Equal(CCMacros.FLT_EPSILON, new CCDelayTime(0).Duration);
    }

    [Theory]
    [InlineData("3, 4", 3f, 4f)]
    [InlineData("CCPoint : (x=-1.5, y=2)", -1.5f, 2f)]
    public void Points_parse_from_their_own_text_and_plain_pairs(string text, float x, float y)
    {
        Assert.Equal(new CCPoint(x, y), CCPoint.Parse(text));
        // Parsing must undo ToString, so a change to the text format has to be made on both sides.
        Assert.Equal(new CCPoint(x, y), CCPoint.Parse(new CCPoint(x, y).ToString()));
    }
}
