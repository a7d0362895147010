using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace MossikGame.UISystem;

/// <summary>The cloud transition: the clouds part when the screen starts (<see cref="Open"/>) and gather again on <see cref="Close"/>.</summary>
public sealed class CanvasLoading : Component
{
    public List<Cloud> clouds = new();

    protected override void Start() => Open();

    public void Open() => MoveAll(open: true);

    public void Close() => MoveAll(open: false);

    private void MoveAll(bool open)
    {
        foreach (var cloud in clouds)
        {
            var rect = cloud != null && cloud.IsAlive ? cloud.Rect : null;
            if (rect == null) continue;
            DOTween.Kill(rect);
            rect.DOAnchorPos(open ? cloud!.openPos : cloud!.closePos, cloud.delay)
                .SetEase(open ? Ease.InBack : Ease.OutBack).SetLink(cloud.gameObject);
        }
    }
}
