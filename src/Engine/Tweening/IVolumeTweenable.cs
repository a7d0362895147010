namespace Cellblock.Engine.Tweening;

/// <summary>Anything with an audio volume 0..1 that tweens can drive.</summary>
public interface IVolumeTweenable
{
    float volume { get; set; }
}
