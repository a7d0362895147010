namespace Cellblock.Engine.Tweening;

/// <summary>Anything with a fill amount 0..1 (radial and bar images) that tweens can drive.</summary>
public interface IFillTweenable
{
    float fillAmount { get; set; }
}
