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
    Color,
    ColorAlpha,
    Fill,
    Volume,
    Weight,
    GroupAlpha,
    BlendShape,
}
