/*
 * Checks the game's conversion from a scene object to a vector, both through the graph converter
 * lookup after Init and by asking OnConvert directly.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;

namespace Cellblock.Game.Tests.Core;

public class CustomConvertersTests
{
    [Fact]
    public void A_scene_object_reads_as_its_position_and_a_destroyed_one_as_zero()
    {
        using var world = TestWorlds.New();
        CustomConverters.Init();
        CustomConverters.Init(); // registering twice changes nothing
        var o = world.CreateObject("Target");
        o.transform.position = new Vector3(3, 0, -2);
        var convert = GraphValueConverter.Get(typeof(SceneObject), typeof(Vector3));
        Assert.NotNull(convert);
        Assert.Equal(new Vector3(3, 0, -2), convert!(o));
        Component.Destroy(o);
        // The delegate fetched before the destruction is called again, and it gives zero and not
        // the last position.
        Assert.Equal(Vector3.Zero, convert(o));
        // Null means that no conversion is offered: a Transform source is refused even with a
        // Vector3 target, and so is a string target.
        Assert.Null(CustomConverters.OnConvert(typeof(Transform), typeof(Vector3)));
        Assert.Null(CustomConverters.OnConvert(typeof(SceneObject), typeof(string)));
    }
}
