namespace Cellblock.Engine.Tweening;

/// <summary>What a value tween writes.</summary>
internal enum TweenProperty
{
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    /// <summary>A getter/setter pair given by the caller.</summary>
    Custom,
    /// <summary>
    /// A value of <see cref="TweenerCore.valueTarget"/> read and written by a pair of static accessors that take
    /// the target, so a tween of a component's value needs no closure of its own.
    /// </summary>
    Bound,
    Color,
    ColorAlpha,
    Fill,
    Volume,
    Weight,
    GroupAlpha,
    BlendShape,
}
