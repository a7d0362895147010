/*
 * Checks the placement styles of LayoutGroup3D (linear, grid, Euclidean and radial) and its
 * queries for the next free slot. Group builds a node, applies the settings, adds plain children
 * and rebuilds once, so a test that later hides a child must rebuild again. Placement and slot
 * queries are checked separately, because they do not share all their rules: centring, the spiral,
 * the secondary offset and the grid depth differ between them. Positions are compared with a small
 * tolerance.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using MossikGame.LayoutSystem;

namespace Cellblock.Game.Tests.Layout;

public class LayoutGroup3DTests : IDisposable
{
    private readonly World world = TestWorlds.New();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The children carry no size of their own, so the group's ElementDimensions sets the step.
    /// Zero children is allowed and leaves just the slot queries to test.
    /// </summary>
    private LayoutGroup3D Group(int children, Action<LayoutGroup3D> setup)
    {
        var node = world.CreateObject("group");
        var group = node.AddComponent<LayoutGroup3D>();
        setup(group);
        for (int i = 0; i < children; i++) world.CreateObject("c" + i, node.transform);
        group.RebuildLayout();
        return group;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The step is 1 + 0.2 = 1.2. Centring shifts the row back by half its span: two steps are 2.4,
    /// so it starts at -1.2.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0f, 1.2f, 2.4f })]
    [InlineData(true, new[] { -1.2f, 0f, 1.2f })]
    public void Linear_rows_step_by_size_plus_spacing_and_can_centre(bool centre, float[] xs)
    {
        var g = Group(3, g => { g.Spacing = 0.2f; g.alignToCenter = centre; });
        for (int i = 0; i < 3; i++) Near(new Vector3(xs[i], 0, 0), g.LayoutElements[i].localPosition);
    }

    [Fact]
    public void Inactive_children_are_skipped_by_the_linear_style_but_keep_their_grid_and_euclidean_slots()
    {
        var linear = Group(3, g => g.Spacing = 0.2f);
        linear.LayoutElements[1].gameObject.SetActive(false);
        linear.RebuildLayout();
        // The third child moves into the hidden one's slot. The next offset then counts two active
        // children: 2 × 1.2 = 2.4.
        Near(new Vector3(1.2f, 0, 0), linear.LayoutElements[2].localPosition);
        Near(new Vector3(2.4f, 0, 0), linear.GetNextOffset());

        // With two per row, the index gives z as index % 2 and y as index / 2. Child 1 stays at z
        // = 1 although child 0 is hidden.
        var grid = Group(3, g => { g.Style = LayoutStyle.Grid; g.GridConstraintCount = 2; });
        grid.LayoutElements[0].gameObject.SetActive(false);
        grid.RebuildLayout();
        Near(new Vector3(0, 0, 1), grid.LayoutElements[1].localPosition);
        Near(new Vector3(0, 1, 0), grid.LayoutElements[2].localPosition);

        // Two columns along x, then two rows along z: child 1 is the second column and child 2
        // begins the second row, hidden child or not.
        var cube = Group(3, g => { g.Style = LayoutStyle.Euclidean; g.GridConstraintCount = 2; g.SecondaryConstraintCount = 2; g.SecondaryLayoutAxis = LayoutAxis3D.Z; });
        cube.LayoutElements[0].gameObject.SetActive(false);
        cube.RebuildLayout();
        Near(new Vector3(1, 0, 0), cube.LayoutElements[1].localPosition);
        Near(new Vector3(0, 0, 1), cube.LayoutElements[2].localPosition);
    }

    [Fact]
    public void Euclidean_fills_columns_then_rows_then_layers_and_answers_the_next_slot()
    {
        var g = Group(5, g =>
        {
            g.Style = LayoutStyle.Euclidean;
            g.GridConstraintCount = 2;
            // Two columns by two rows make four slots a layer, so index 4 begins a new layer 0.5
            // higher, at 1 + 0.5 = 1.5.
            g.SecondaryConstraintCount = 2;
            g.LayoutAxis = LayoutAxis3D.X;
            g.SecondaryLayoutAxis = LayoutAxis3D.Z;
            g.ElementDimensions = new Vector3(1f, 0.5f, 2f);
            g.StartPositionOffset = new Vector3(0, 1, 0);
            g.SecondaryPositionOffset = new Vector3(0.1f, 0, 0);
        });
        Near(new Vector3(0, 1, 0), g.LayoutElements[0].localPosition);
        Near(new Vector3(1, 1, 0), g.LayoutElements[1].localPosition);
        // The first element of the second row: 2 along z from the element depth, and 0.1 along x
        // from the secondary offset, which the first row does not get.
        Near(new Vector3(0.1f, 1, 2), g.LayoutElements[2].localPosition);
        Near(new Vector3(0, 1.5f, 0), g.LayoutElements[4].localPosition); // fifth element starts the second layer
        // The slot query leaves out the secondary offset, and turns with the node.
        Near(new Vector3(1, 1.5f, 0), g.GetNextOffset());
        g.transform.rotation = VectorMath.Euler(0, 90, 0); // a quarter turn takes +x to −z
        Near(new Vector3(0, 1.5f, -1), g.GetNextOffset());
    }

    /// <summary>
    /// Depth is the constraint count times the z step, whatever the index: 3 × 2.5 = 7.5. Height is
    /// index / 3 rounded up, times the y step: index 4 gives 2 × 1.5 = 3. The Y orientation swaps
    /// the two steps, so depth is 3 × 1.5 = 4.5 and index 4 gives 2 × 2.5 = 5.
    /// </summary>
    [Theory]
    [InlineData(LayoutAxis2D.X, 0, 0f, 7.5f)]
    [InlineData(LayoutAxis2D.X, 2, 1.5f, 7.5f)]
    [InlineData(LayoutAxis2D.X, 3, 1.5f, 7.5f)]
    [InlineData(LayoutAxis2D.X, 4, 3f, 7.5f)]
    [InlineData(LayoutAxis2D.Y, 2, 2.5f, 4.5f)]
    [InlineData(LayoutAxis2D.Y, 4, 5f, 4.5f)]
    public void Grid_slot_query_keeps_its_constant_depth(LayoutAxis2D orientation, int index, float y, float z)
    {
        // Steps: 1.5 along y, 2.5 along z.
        var g = Group(0, g => { g.Style = LayoutStyle.Grid; g.GridConstraintCount = 3; g.Spacing = 0.5f; g.ElementDimensions = new Vector3(1, 1, 2); g.GridLayoutAxis = orientation; });
        Near(new Vector3(0, y, z), g.GetNextOffset(index));
        g.transform.localScale = new Vector3(1f, 2f, 0.5f);
        // The answer follows the node's scale per axis: y doubles and z halves.
        Near(new Vector3(0, 2 * y, 0.5f * z), g.GetNextOffset(index));
    }

    [Fact]
    public void A_zero_slot_count_from_scene_data_lays_out_one_per_row_instead_of_failing()
    {
        // No constraint count is set here. It has to act as 1, since the slot arithmetic divides
        // by it.
        var grid = Group(2, g => g.Style = LayoutStyle.Grid);
        Near(new Vector3(0, 1, 0), grid.LayoutElements[1].localPosition);
        // With one per row, index 2 is two rows up, and the constant depth is 1 × 1.
        Near(new Vector3(0, 2, 1), grid.GetNextOffset(2));
        var cube = Group(2, g => { g.Style = LayoutStyle.Euclidean; g.SecondaryLayoutAxis = LayoutAxis3D.Z; });
        // Both counts act as 1, so a layer holds a single element and the second child already
        // starts the next one.
        Near(new Vector3(0, 1, 0), cube.LayoutElements[1].localPosition);
    }

    [Fact]
    public void Linear_slot_query_uses_its_own_centre_rule()
    {
        var g = Group(0, g => { g.alignToCenter = true; g.StartPositionOffset = new Vector3(0, 0, 1); });
        // The centred query starts at half a step and adds half a step per index: index 3 gives
        // 0.5 + 1.5 = 2. Asked by index it leaves out the start offset; the call without an index
        // below includes it, hence z = 1.
        Near(new Vector3(0.5f, 0, 0), g.GetNextOffset(0));
        Near(new Vector3(2f, 0, 0), g.GetNextOffset(3));
        Near(new Vector3(0.5f, 0, 1), g.GetNextOffset());
    }

    [Fact]
    public void Radial_places_an_arc_with_a_spiral_and_a_single_child_at_the_start_angle()
    {
        // Three children over 180 degrees stand at 0, 90 and 180, while the spiral widens the
        // radius from 2 to 3 to 4.
        var g = Group(3, g => { g.Style = LayoutStyle.Radial; g.Radius = 2f; g.MaxArcAngle = 180f; g.SpiralFactor = 3f; });
        Near(new Vector3(2, 0, 0), g.LayoutElements[0].localPosition);
        Near(new Vector3(0, 3, 0), g.LayoutElements[1].localPosition);
        Near(new Vector3(-4, 0, 0), g.LayoutElements[2].localPosition);
        // The query keeps the plain radius of 2 at 90 degrees, where the placed child is at 3.
        Near(new Vector3(0, 2, 0), g.GetNextOffset(1));

        // A single child has no gap to divide the arc by, so it takes the start angle itself; at
        // 90 degrees that is straight up, with its up axis pointing outward.
        var one = Group(1, g => { g.Style = LayoutStyle.Radial; g.Radius = 1f; g.StartAngleOffset = 90f; g.AlignToRadius = true; });
        Near(new Vector3(0, 1, 0), one.LayoutElements[0].localPosition);
        Near(Vector3.UnitY, one.LayoutElements[0].up);
    }

    [Fact]
    public void Clear_destroys_every_child_and_empties_the_lists()
    {
        var g = Group(5, _ => { });
        g.Clear();
        // The lists are empty at once, while the child objects are counted only after a frame has
        // run.
        Assert.Empty(g.LayoutElements);
        // Clearing must also bring the remembered child count in line, or the group would take its
        // own clearing for an outside change.
        Assert.False(g.HasChildCountChanged());
        world.StepFrames(1);
        Assert.Equal(0, g.transform.childCount);
        Assert.Equal(Vector3.Zero, g.GetNextOffset());
    }
}
