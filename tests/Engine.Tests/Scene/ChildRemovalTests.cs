/*
 * Detaches numbered children from one parent in the order each row gives, mirrors every removal in
 * a plain list of names, and compares the two sequences at the end.
 */
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Scene;

/// <summary>Children leaving a parent in any order keep the others in their sibling order.</summary>
public sealed class ChildRemovalTests
{
    [Theory]
    [InlineData(new[] { 5, 2, 8, 0, 9 })]
    [InlineData(new[] { 0, 1, 2, 3 })]
    [InlineData(new[] { 9, 8, 7, 6 })]
    [InlineData(new[] { 4, 4, 9, 0 })]
    public void Removing_children_keeps_the_rest_in_order(int[] leaving)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent").Transform;
        var kids = Enumerable.Range(0, 10).Select(i => new SceneObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToList();
        kids.ForEach(k => k.Transform.SetParent(parent, false));

        var expected = kids.Select(k => k.Name).ToList();
        foreach (var i in leaving)
        {
            kids[i].Transform.SetParent(null, false);
            // In the row with 4 twice, the second pass detaches a child that has no parent and
            // removes a name already gone, so both sides must stay unchanged.
            expected.Remove(kids[i].Name);
            Assert.Null(kids[i].Transform.Parent);
        }

        // Child 3 goes to the end if it had left; otherwise setting the same parent again must not
        // move it.
        kids[3].Transform.SetParent(parent, false);
        if (leaving.Contains(3))
        {
            expected.Add("3");
        }

        Assert.Equal(expected, Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).SceneObject.Name));
    }
}
