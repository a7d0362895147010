using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Tweening;

/// <summary>
/// A compact copy of what a plain transform tween needs in the middle of a cycle. The system keeps these
/// in one array and steps them in order, so the common per-frame work reads memory the way a hand-written
/// loop would. It is a cache: any handle call, kill or cycle boundary moves the tween back to the general
/// path, which owns the real state, until it is rebuilt.
/// </summary>
internal struct FastLane
{
    internal TweenerCore? tween;
    internal Transform target;
    internal SceneObject owner;
    internal Vector3 start, change;
    internal float position, cycleStart, duration, timeScale;
    internal float overshoot, period;
    internal int completedLoops, loops;
    internal Ease ease;
    internal TweenProperty property;
    internal bool backwards, unscaled, yoyo;
    /// <summary>Cycle ends may be crossed on the lane: no step callback to run and not the last cycle.</summary>
    internal bool canWrap;
}
