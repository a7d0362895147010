namespace Cellblock.Engine.Tweening;

/// <summary>A mesh whose blend-shape weights (0..100) tweens can drive.</summary>
public interface IBlendShapeTweenable
{
    float GetBlendShapeWeight(int index);
    void SetBlendShapeWeight(int index, float weight);
}
