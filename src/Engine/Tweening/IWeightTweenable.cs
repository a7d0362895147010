namespace Cellblock.Engine.Tweening;

/// <summary>Anything with a blend or rig weight 0..1 (IK constraints, rigs) that tweens can drive.</summary>
public interface IWeightTweenable
{
    float weight { get; set; }
}
