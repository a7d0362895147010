using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Splines;

/// <summary>
/// Moves its object along a spline at <see cref="followSpeed"/> units per second of game time; a negative
/// speed runs backwards. Reaching the end (running forwards) or the beginning (running backwards) is
/// reported once per arrival.
/// </summary>
public sealed class SplineFollower : Component
{
    private Spline? _spline;
    private float _distance;
    private bool _atEnd, _atStart;

    public float followSpeed;
    public bool follow = true;
    public bool applyRotation = true;
    public SplineWrapMode wrapMode = SplineWrapMode.Stop;
    /// <summary>Runs when a forward run reaches the end of the spline.</summary>
    public readonly ReactionList onEndReached = new();
    /// <summary>Runs when a backward run reaches the start of the spline.</summary>
    public readonly ReactionList onBeginningReached = new();

    /// <summary>The followed spline. Switching splines keeps the travelled fraction, so a follower at the end of one route starts at the end of the next.</summary>
    public Spline? spline
    {
        get => _spline;
        set
        {
            if (value == _spline) return;
            double fraction = _spline != null && _spline.IsAlive ? _spline.DistanceToPercent(_distance) : 0.0;
            _spline = value;
            _distance = value != null && value.IsAlive ? value.PercentToDistance(fraction) : 0f;
            ResetArrival();
            Place();
        }
    }

    /// <summary>Distance travelled from the start of the spline.</summary>
    public float distance => _distance;

    public double percent => _spline != null && _spline.IsAlive ? _spline.DistanceToPercent(_distance) : 0.0;

    public void SetDistance(float value)
    {
        float length = _spline != null && _spline.IsAlive ? _spline.Length : 0f;
        _distance = Math.Clamp(value, 0f, length);
        ResetArrival();
        Place();
    }

    public void SetPercent(double value)
    {
        if (_spline == null || !_spline.IsAlive) return;
        SetDistance(_spline.PercentToDistance(value));
    }

    private void ResetArrival() => _atEnd = _atStart = false;

    protected internal override void Update()
    {
        if (!follow || _spline == null || !_spline.IsAlive || followSpeed == 0f) return;
        float length = _spline.Length;
        float next = _distance + followSpeed * world.Time.deltaTime;
        if (followSpeed > 0f)
        {
            _atStart = false;
            if (next >= length)
            {
                if (wrapMode == SplineWrapMode.Loop && length > 0f) { _distance = next - length; Place(); onEndReached.Invoke(); return; }
                _distance = length;
                Place();
                if (!_atEnd) { _atEnd = true; onEndReached.Invoke(); }
                return;
            }
        }
        else
        {
            _atEnd = false;
            if (next <= 0f)
            {
                if (wrapMode == SplineWrapMode.Loop && length > 0f) { _distance = next + length; Place(); onBeginningReached.Invoke(); return; }
                _distance = 0f;
                Place();
                if (!_atStart) { _atStart = true; onBeginningReached.Invoke(); }
                return;
            }
        }
        _distance = next;
        Place();
    }

    private void Place()
    {
        if (_spline == null || !_spline.IsAlive || !IsAlive) return;
        transform.position = _spline.GetPointAtDistance(_distance);
        if (applyRotation)
        {
            var dir = _spline.GetDirectionAtDistance(_distance);
            if (dir.LengthSquared() > 1e-12f) transform.rotation = VectorMath.LookRotation(dir);
        }
    }
}
