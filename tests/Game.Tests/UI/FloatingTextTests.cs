/*
 * Checks the life of a floating income label taken from the object pool: it rises and fades, then
 * returns to the pool within 1.1 seconds. The same steps run twice, so anything left over from the
 * first use would show in the second.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;
using Cellblock.Engine.UI;
using Cellblock.UI;

namespace Cellblock.Game.Tests.UI;

public class FloatingTextTests
{
    /// <summary>
    /// PopupText is added last, when the canvas group and the text child already exist.
    /// </summary>
    private static readonly Template Label = new("IncomeLabel", root =>
    {
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(200, 60);
        root.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        root.AddComponent<CanvasGroup>();
        root.world.CreateObject("Text", root.transform).AddComponent<Text>();
        root.AddComponent<PopupText>();
    });

    [Fact]
    public void Label_rises_fades_and_goes_back_to_the_pool_reset_for_its_next_use()
    {
        using var world = TestWorlds.New();
        var start = new Vector3(2, 1, 3);
        for (int use = 0; use < 2; use++)
        {
            var obj = ObjectPool.Take(Label, start, Quaternion.Identity);
            var popup = obj.GetComponent<PopupText>()!;
            popup.SetText("$" + (use + 5));
            Assert.Equal("$" + (use + 5), obj.GetComponentInChildren<Text>()!.text);
            // Half a second in, the label is partly risen and partly faded; 0.6 s later it must be
            // back in the pool.
            world.Step(0.5f);
            Assert.InRange(obj.transform.position.Y, 1.5f, 2.5f);
            Assert.InRange(popup.canvasGroup!.alpha, 0.01f, 0.99f);
            world.Step(0.6f);
            Assert.False(obj.activeSelf);
            Assert.True(obj.GetComponent<PooledObject>()!.inPool);
            // Alpha and position must be restored by now, or the next use would start faded and
            // too high.
            Assert.Equal(1f, popup.canvasGroup.alpha);
            Assert.Equal(start, obj.transform.localPosition);
        }
        Assert.Equal(1, ObjectPool.System.CountFree(Label)); // the same label served both times
    }
}
