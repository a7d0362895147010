using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace Cellblock.Economy;

/// <summary>Moves a level label to its place, growing to full size and fading to its final colour.</summary>
public sealed class LevelTextAnim : Component
{
    public const float MoveTime = 0.5f;

    public Transform? target;
    public Image? bg;
    public Text? textField;
    public Color targetColor = new(0f, 0f, 0f, 1f);

    public void MoveAnim()
    {
        if (target != null) transform.DOMove(target.position, MoveTime).SetLink(gameObject);
        transform.DOScale(1f, MoveTime).SetLink(gameObject);
        bg?.DOColor(targetColor, MoveTime).SetLink(gameObject);
        textField?.DOColor(targetColor, MoveTime).SetLink(gameObject);
    }
}
