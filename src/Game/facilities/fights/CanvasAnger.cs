using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Facilities;

/// <summary>The face over a prisoner's head: one sprite per fifth of the anger scale.</summary>
public sealed class CanvasAnger : Component
{
    public readonly List<string> angerSprites = new();
    public Image? angerImage;

    public int shownIndex { get; private set; }

    public void SetAngerSprite(float anger)
    {
        if (angerSprites.Count == 0) return;
        int n = angerSprites.Count;
        shownIndex = Math.Clamp((int)MathF.Floor(anger * n), 0, n - 1);
        if (angerImage != null) angerImage.sprite = angerSprites[shownIndex];
    }
}
