using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace Cellblock.Prisoners;

/// <summary>A blinking recording marker: fades out over a second and starts again, while the component is enabled.</summary>
public sealed class Rec : Component
{
    public const float FadeTime = 1f;

    public Image? recCircle;
    public Sequence sequence;

    protected override void Awake()
    {
        if (recCircle == null) return;
        sequence = DOTween.Sequence().SetLink(gameObject)
            .Append(recCircle.DOFade(0f, FadeTime))
            .SetLoops(-1, LoopType.Restart)
            .SetAutoKill(false)
            .Pause();
    }

    protected override void OnEnable() => sequence.Play();

    protected override void OnDisable() => sequence.Pause();
}
