using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Parenting_keeps_world_placement_or_local_placement_as_asked()
    {
        using var world = new World();
        var parent = world.CreateObject("P");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = VectorMath.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);

        var a = world.CreateObject("A");
        a.transform.position = new Vector3(10, 0, 4);
        a.transform.SetParent(parent.transform, worldPositionStays: true);
        Near(new Vector3(10, 0, 4), a.transform.position);
        Near(new Vector3(-2, 0, 0), a.transform.localPosition); // (0,0,4) seen from a parent turned east, scaled 2

        var b = world.CreateObject("B");
        b.transform.position = new Vector3(0, 0, 1);
        b.transform.SetParent(parent.transform, worldPositionStays: false);
        Near(new Vector3(0, 0, 1), b.transform.localPosition);
        Near(new Vector3(12, 0, 0), b.transform.position);

        parent.transform.position += new Vector3(0, 5, 0);
        Near(new Vector3(12, 5, 0), b.transform.position);
        Near(new Vector3(1, 0, 0), parent.transform.forward);
    }

    [Fact]
    public void Sibling_order_and_euler_round_trip()
    {
        using var world = new World();
        var p = world.CreateObject("P");
        var c1 = world.CreateObject("1", p.transform);
        var c2 = world.CreateObject("2", p.transform);
        var c3 = world.CreateObject("3", p.transform);
        c3.transform.SetAsFirstSibling();
        Assert.Equal(new[] { "3", "1", "2" }, p.transform.Children.Select(t => t.name));
        c3.transform.SetSiblingIndex(2);
        Assert.Equal(2, c3.transform.GetSiblingIndex());

        foreach (var e in new[] { new Vector3(30, 45, 10), new Vector3(0, 270, 0), new Vector3(350, 10, 5) })
        {
            c1.transform.localEulerAngles = e;
            Near(VectorMath.Rotate(VectorMath.Euler(e), Vector3.UnitZ), VectorMath.Rotate(VectorMath.Euler(c1.transform.localEulerAngles), Vector3.UnitZ));
        }
        Assert.Throws<InvalidOperationException>(() => p.transform.SetParent(c2.transform));
    }
}
