using Cellblock.Engine.Core;

namespace Cellblock.Economy;

/// <summary>
/// Ties the tap meter to the timed boost: the taps that fill the meter to its top start a boost (or extend the
/// running one); the meter must drain below its top before it can start another.
/// </summary>
public sealed class RushMeter : Component
{
    public SpeedUpManager? meter;
    public Speeder? speeder;

    private bool _fired;

    /// <summary>The production pace: the boost times the meter, never below a hundredth.</summary>
    public static float Pace => Math.Max(0.01f, Speeder.Speed * SpeedUpManager.SpeedUpMultiplier);

    /// <summary>One tap of the rush button.</summary>
    public void Tap() => meter?.SpeedUp();

    protected override void FixedUpdate()
    {
        if (meter == null || speeder == null) return;
        if (!meter.IsFull)
        {
            _fired = false;
            return;
        }
        if (_fired) return;
        _fired = true;
        speeder.Boost();
    }
}
