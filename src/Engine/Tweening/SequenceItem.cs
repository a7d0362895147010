namespace Cellblock.Engine.Tweening;

/// <summary>One entry of a sequence's timeline: a nested tween, a callback or an interval.</summary>
internal struct SequenceItem
{
    internal float start;
    internal float length;
    internal TweenCore? tween;
    internal Action? callback;
    internal bool fired;
}
