/*
 * Checks that ZoneFillMirror copies the fill amount of a UI bar to a mesh pad on each frame, but
 * only while it is enabled.
 */
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.UI;

namespace Cellblock.Game.Tests.UI;

public sealed class ZoneFillMirrorTests
{
    [Fact]
    public void The_pad_follows_its_bar_each_frame_while_the_mirror_is_on()
    {
        using var world = TestWorlds.New();
        var bar = world.CreateObject("Bar").AddComponent<Image>();
        var pad = world.CreateObject("Pad").AddComponent<MeshShape>();
        var mirror = pad.gameObject.AddComponent<ZoneFillMirror>();
        mirror.source = bar;
        mirror.zone = pad;

        bar.fillAmount = 0.4f;
        world.StepFrames(1);
        Assert.Equal(0.4f, pad.fillAmount);

        // The bar moves on while the mirror is off, so the pad must hold the old 0.4.
        mirror.enabled = false;
        bar.fillAmount = 0.9f;
        world.StepFrames(1);
        Assert.Equal(0.4f, pad.fillAmount);
        // The bar is not touched again: the mirror must pick up the value that changed while it
        // was off.
        mirror.enabled = true;
        world.StepFrames(1);
        Assert.Equal(0.9f, pad.fillAmount);
    }
}
