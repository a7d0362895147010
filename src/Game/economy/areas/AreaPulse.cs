using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Economy;

/// <summary>The endless breathing of a priced area's outline, shared by every kind of area.</summary>
public static class AreaPulse
{
    public const float HalfTime = 0.4f;

    public static Sequence Start(Transform? borders, float scale)
    {
        if (borders == null) return default;
        return DOTween.Sequence().SetLink(borders.gameObject)
            .Append(borders.DOScale(scale, HalfTime))
            .Append(borders.DOScale(1f, HalfTime))
            .SetLoops(-1);
    }
}
