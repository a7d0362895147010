/*
 * Builds tweens for colours, alphas, volumes, fills, weights and blend shapes. Each method passes
 * its target and end value to Make, which configures a TweenerCore from the tween system, and
 * returns it wrapped in a Tween. The start value isn't read here; TweenerCore.Startup reads it
 * through the same interface.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using CoreColor = Cellblock.Engine.Core.Color;

namespace Cellblock.Engine.Tweening;

/// <summary>Tweens of UI, audio and rig values through their small interfaces. Each dies with its component.</summary>
public static class ValueShortcutExtensions
{
    /// <summary>
    /// The property must match an interface the target implements, because TweenerCore casts
    /// valueTarget by property.
    /// </summary>
    private static TweenerCore Make(object target, TweenProperty property, float end, float duration)
    {
        var t = DOTween.System.NewTweener(duration);
        t.property = property;
        t.mode = TweenMode.Lerp;
        t.kind = TweenValueKind.Float;
        t.valueTarget = target;
        t.SetTarget(target);
        t.endV = new Vector4(end, 0, 0, 0);
        return t;
    }

    public static Tween DOColor(this IColorTweenable target, CoreColor endValue, float duration)
    {
        var t = Make(target, TweenProperty.Color, 0f, duration);
        t.kind = TweenValueKind.Color;
        // Make fills X alone, so the end is replaced with all four channels.
        t.endV = new Vector4(endValue.r, endValue.g, endValue.b, endValue.a);
        return new Tween(t);
    }

    /// <summary>Tweens only the alpha of a colour.</summary>
    public static Tween DOFade(this IColorTweenable target, float endAlpha, float duration) =>
        new(Make(target, TweenProperty.ColorAlpha, endAlpha, duration));

    /// <summary>
    /// The DOFade overloads differ by interface; a target typed as a class implementing several
    /// needs a cast to pick one.
    /// </summary>
    public static Tween DOFade(this IAlphaTweenable target, float endAlpha, float duration) =>
        new(Make(target, TweenProperty.GroupAlpha, endAlpha, duration));

    public static Tween DOFade(this IVolumeTweenable target, float endVolume, float duration) =>
        new(Make(target, TweenProperty.Volume, endVolume, duration));

    public static Tween DOFillAmount(this IFillTweenable target, float endValue, float duration) =>
        new(Make(target, TweenProperty.Fill, endValue, duration));

    public static Tween DOWeight(this IWeightTweenable target, float endValue, float duration) =>
        new(Make(target, TweenProperty.Weight, endValue, duration));

    public static Tween DOBlendShapeWeight(this IBlendShapeTweenable target, int index, float endValue, float duration)
    {
        var t = Make(target, TweenProperty.BlendShape, endValue, duration);
        // Set before the tween starts, since Startup reads the weight at this index.
        t.blendIndex = index;
        return new Tween(t);
    }

}
