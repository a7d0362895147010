/*
 * Checks how Layout3D places its elements along one axis, using sizes, spacing and offsets taken
 * from the elements and the layout. Column creates the node, applies the test's settings, adds the
 * items and rebuilds; a test that changes an element afterwards has to call RebuildLayout again
 * before reading positions.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using MossikGame.LayoutSystem;

namespace Cellblock.Game.Tests.Layout;

public class Layout3DTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so no objects carry
    /// over between tests.
    /// </summary>
    private readonly World world = TestWorlds.New();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The heights set just the Y size; X and Z stay 1, so on the X axis items begin with equal
    /// sizes.
    /// </summary>
    private Layout3D Column(Action<Layout3D> setup, params float[] heights)
    {
        var node = world.CreateObject("stack");
        var layout = node.AddComponent<Layout3D>();
        setup(layout);
        foreach (var h in heights)
        {
            var item = world.CreateObject("item", node.transform);
            item.AddComponent<Layout3DElement>().dimensions = new Vector3(1f, h, 1f);
        }
        layout.RebuildLayout();
        return layout;
    }

    [Fact]
    public void Elements_stack_one_size_plus_spacing_apart_from_the_start_offset()
    {
        // The step is 0.5 + 0.1 = 0.6 from a start at 1, giving 1, 1.6 and 2.2.
        var layout = Column(l => { l.axis = LayoutAxis3D.Y; l.spacing = 0.1f; l.startPositionOffset = new Vector3(0, 1, 0); }, 0.5f, 0.5f, 0.5f);
        var ys = layout.layoutElements.Select(e => e.transform.localPosition.Y).ToArray();
        Assert.Equal(new[] { 1f, 1.6f, 2.2f }, ys.Select(y => MathF.Round(y, 4)));
        // The answer is the start offset even with three elements stacked.
        Assert.Equal(new Vector3(0, 1, 0), layout.GetNextOffset());
    }

    [Fact]
    public void Mixed_sizes_centre_offsets_reverse_rotation_lock_and_inactive_items()
    {
        var layout = Column(l => { l.axis = LayoutAxis3D.X; l.reverse = true; l.defaultRotation = new Vector3(0, 90, 0); }, 1f, 1f, 1f);
        var e = layout.layoutElements;
        e[0].dimensions = new Vector3(2f, 1, 1);
        e[1].centerOffset = new Vector3(0.5f, 0.25f, 0);
        e[1].rotationOffset = new Vector3(0, 0, 10);
        e[2].gameObject.SetActive(false);
        layout.RebuildLayout();
        Assert.Equal(new Vector3(0, 0, 0), e[0].transform.localPosition);
        // Cursor after the first: 1 + 0.5 (its half and the next half) = 1.5, reversed, minus the centre offset.
        Assert.Equal(new Vector3(-2f, -0.25f, 0), e[1].transform.localPosition);
        // The layout's default rotation and the element's own offset add up per angle: (0, 90, 0)
        // and (0, 0, 10).
        var expected = VectorMath.Euler(0, 90, 10);
        Assert.True(VectorMath.Angle(expected, e[1].transform.localRotation) < 0.01f);

        layout.locked = true;
        e[2].gameObject.SetActive(true);
        world.CreateObject("late", layout.transform).AddComponent<Layout3DElement>();
        layout.RebuildLayout();
        // The node now has four children, but a locked layout keeps the three elements it already
        // knew.
        Assert.Equal(3, layout.layoutElements.Count);
    }
}
