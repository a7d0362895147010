/*
 * Keeps a value and its maximum and copies both to an optional slider whenever Value is set. Init
 * stores the maximum before setting Value, because only that setter passes it on; the bar
 * therefore starts full.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace Cellblock.Prisoners;

/// <summary>A bar over a figure showing its health.</summary>
public sealed class HealthBar : Component
{
    public MeshShape? background;
    public Slider? slider;
    public float maxValue = 1f;
    private float _value;
    public Sequence seq;

    public float Value
    {
        get => _value;
        set
        {
            _value = value;
            if (slider == null) return;
            slider.value = value;
            slider.maxValue = maxValue;
        }
    }

    public void Init(float health)
    {
        maxValue = health;
        Value = health;
    }

    /// <summary>
    /// Ends the sequence with the bar, so no tween goes on driving a destroyed object.
    /// </summary>
    protected override void OnDestroy() => seq.Kill();
}
