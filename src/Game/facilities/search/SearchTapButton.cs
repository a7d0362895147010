using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Facilities;

/// <summary>
/// The search screen's button for players without a mouse: shown while the open view waits for a tap (the
/// sheets to lift, the contraband to take), pressing it taps that thing.
/// </summary>
public sealed class SearchTapButton : Component
{
    public SpyUIController? spyUI;
    public Button? button;

    protected override void Start() => button?.onClick.AddListener(Press);

    protected override void LateUpdate()
    {
        if (button == null) return;
        bool waiting = Pending() != null;
        if (button.gameObject.activeSelf != waiting) button.gameObject.SetActive(waiting);
    }

    public void Press() => Pending()?.Tap();

    private UI.WorldTapTarget? Pending()
    {
        var controller = spyUI?.currentSpyController;
        if (controller == null || !controller.isSpying) return null;
        foreach (var point in controller.lookAtPoints)
        {
            var t = point.PendingTap;
            if (t != null) return t;
        }
        return null;
    }
}
