using Cellblock.Engine.Tweening;

namespace Cellblock.UI;

/// <summary>A floating label that rises at an even pace.</summary>
public sealed class SizeUpText : FloatingText
{
    protected override Ease RiseEase => Ease.Linear;
}
