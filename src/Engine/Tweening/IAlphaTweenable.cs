namespace Cellblock.Engine.Tweening;

/// <summary>Anything with a group alpha 0..1 (canvas groups) that tweens can drive.</summary>
public interface IAlphaTweenable
{
    float alpha { get; set; }
}
