using Cellblock.Engine.Core;

namespace Cellblock.PlayerSystem;

/// <summary>An arm constraint of a character; 0 leaves the animation alone, 1 holds the pose fully.</summary>
public sealed class IKConstraint : Component, Cellblock.Engine.Tweening.IWeightTweenable
{
    public float weight { get; set; }
}
