namespace Cellblock.Engine.Tweening;

/// <summary>A handle to a tween or sequence; the fluent settings work on any handle.</summary>
public interface ITweenHandle
{
    Tween AsTween();
}
