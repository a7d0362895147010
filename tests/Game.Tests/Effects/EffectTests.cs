/*
 * Runs the visual effects in a world stepped by hand and compares scale, position, visibility or
 * particle count at chosen moments. Make builds one component, with its settings applied before
 * the construction scope closes, and the tests then advance time with world.Step. The
 * reduced-motion choice is static and so outlives a test, which is why both the constructor and
 * Dispose switch it off.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Effects;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.Tweening;
using MossikGame.EventSystem;

namespace Cellblock.Game.Tests.Effects;

/// <summary>The presentation effects sampled over game time, and the reduced-motion choice that stills them.</summary>
public class EffectTests : IDisposable
{
    private readonly World world = TestWorlds.New();

    public EffectTests()
    {
        World.Current = world;
        ReducedMotion.IsOn = false;
    }

    public void Dispose()
    {
        ReducedMotion.IsOn = false;
        world.Dispose();
    }

    /// <summary>
    /// The set-up action runs while the scope is still open, so the component has its settings
    /// before its life begins. The scope closes as the method returns, and the caller gets a
    /// component that is ready to step.
    /// </summary>
    private T Make<T>(Action<T>? setUp = null) where T : Component, new()
    {
        using var _ = world.BeginConstruction();
        var c = world.CreateObject(typeof(T).Name).AddComponent<T>();
        setUp?.Invoke(c);
        return c;
    }

    /// <summary>
    /// Allows 0.02 either way, since stepped time rarely lands exactly on a peak.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.02f, expected + 0.02f);

    [Fact]
    public void A_pulse_grows_to_its_peak_and_back_ignoring_a_second_start_and_resets_when_disabled()
    {
        var pulse = Make<ScaleAnimation>(p => { p.AnimCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f); p.scaleValue = new Vector3(0.2f); p.AnimTime = 0.5f; });
        world.Step(0.02f);
        pulse.StartScaleAnim();
        // Half of AnimTime on a linear curve gives half of the 0.2 growth: 1 + 0.5 * 0.2 = 1.1.
        world.Step(0.25f);
        Near(1.1f, pulse.transform.localScale.X);
        // This start must be ignored. The pulse is then 0.49 into its 0.5 rise, at about 1.196; a
        // restart would show only about 1.096.
        pulse.StartScaleAnim();
        world.Step(0.24f);
        Near(1.2f, pulse.transform.localScale.X);
        // The total is now 1.03, just past the 0.5 up and 0.5 down, so the pulse has ended by
        // itself.
        world.Step(0.54f);
        Near(1f, pulse.transform.localScale.X);
        Assert.False(pulse.onAnim);

        pulse.looping = true;
        pulse.StartScaleAnim();
        world.Step(0.3f);
        // Disabled in the middle of a loop, with no step afterwards, so the reset has to happen at
        // once.
        pulse.enabled = false;
        Assert.Equal(Vector3.One, pulse.transform.localScale);
        Assert.False(pulse.onAnim);
    }

    [Fact]
    public void A_scale_in_cut_short_by_a_scale_out_ends_hidden_and_the_reverse_ends_shown()
    {
        var toggle = Make<ObjectScaleToggle>();
        world.Step(0.02f);
        toggle.ToggleOff(0.2f);
        world.Step(0.3f);
        Assert.False(toggle.gameObject.activeSelf);

        toggle.ToggleOn(0.2f);
        // Half of the 0.2 scale-in has run when the scale-out takes over; the object must already
        // be active by then to be seen growing.
        world.Step(0.1f);
        Assert.True(toggle.gameObject.activeSelf);
        toggle.ToggleOff(0.2f);
        world.Step(0.3f);
        Assert.False(toggle.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, toggle.transform.localScale);

        // A scale-out cut short by a scale-in must not hide the object when the old tween would have ended.
        toggle.ToggleOn(0.2f);
        world.Step(0.3f);
        toggle.ToggleOff(0.2f);
        world.Step(0.1f);
        toggle.ToggleOn(0.2f);
        // Long enough to cover both the 0.1 left of the old scale-out and the full 0.2 of the new
        // scale-in.
        world.Step(0.4f);
        Assert.True(toggle.gameObject.activeSelf);
        Assert.Equal(Vector3.One, toggle.transform.localScale);
    }

    [Fact]
    public void Scaling_out_without_the_enable_bit_keeps_a_hidden_object_hidden()
    {
        // With only the Disable bit set, ToggleOff still hides the object at its end, but ToggleOn
        // does not activate it again.
        var toggle = Make<ObjectScaleToggle>(t => t.endAction = ToggleEndAction.Disable);
        world.Step(0.02f);
        toggle.ToggleOff(0.1f);
        world.Step(0.2f);
        toggle.ToggleOn(0.1f);
        world.Step(0.2f);
        Assert.False(toggle.gameObject.activeSelf);
    }

    [Fact]
    public void Bobbing_travels_between_its_rest_and_the_offset_and_stands_still_under_reduced_motion()
    {
        var bob = Make<UpDownAnimation>(b => { b.valuePositionY = 0.5f; b.timeAnimation = 0.5f; b.curve = AnimationCurve.Linear(0f, 0f, 1f, 1f); });
        world.Step(0.02f);
        float highest = 0f;
        // A step moves the object about 0.02, so some sample falls close to the 0.5 peak; hence
        // the lower limit of 0.45 in the check.
        for (int i = 0; i < 60; i++) { world.Step(0.02f); highest = MathF.Max(highest, bob.transform.localPosition.Y); }
        Assert.InRange(highest, 0.45f, 0.5f);

        ReducedMotion.IsOn = true;
        // One step lets the effect notice the choice. From then on the position must be exactly
        // zero, not merely close to rest.
        world.Step(0.02f);
        for (int i = 0; i < 40; i++) { world.Step(0.02f); Assert.Equal(Vector3.Zero, bob.transform.localPosition); }

        ReducedMotion.IsOn = false;
        world.Step(0.3f);
        Assert.True(bob.transform.localPosition.Y > 0f);
    }

    [Fact]
    public void Confetti_bursts_on_its_event_unless_motion_is_reduced_and_the_choice_is_remembered()
    {
        var confetti = Make<Confetti>(c =>
        {
            var e = world.CreateObject("Burst", c.transform).AddComponent<ParticleEmitter>();
            // With no steady emission, the particles counted later can come only from the burst of
            // 10.
            e.rate = 0f;
            e.burstCount = 10;
            c.particles.Add(e);
        });
        world.Step(0.02f);
        ReducedMotion.IsOn = true;
        EventManager.TriggerEvent(EffectEvents.Confetti);
        world.Step(0.02f);
        Assert.Equal(0, confetti.particles[0].AliveCount);
        // The fallback is false, so a true result proves that the choice was really stored.
        Assert.True(SaveData.GetBool(ReducedMotion.Key, false));

        ReducedMotion.IsOn = false;
        EventManager.TriggerEvent(EffectEvents.Confetti);
        world.Step(0.02f);
        Assert.Equal(10, confetti.particles[0].AliveCount);
    }

    /// <summary>
    /// Each frame lasts 0.1 seconds and the four repeat: 0.35 gives frame 3, 0.4 wraps to 0, and
    /// 1.25 is step 12, where 12 % 4 = 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.15f, 1)]
    [InlineData(0.35f, 3)]
    [InlineData(0.4f, 0)]
    [InlineData(1.25f, 0)]
    public void A_sprite_sheet_shows_its_frames_in_turn(float elapsed, int frame)
    {
        var sheet = Make<SpriteSheetPlayer>(s => s.frames = new[] { "a", "b", "c", "d" });
        Assert.Equal(frame, sheet.FrameAt(elapsed));
    }

    [Fact]
    public void A_squash_settles_to_a_flatter_wider_shape_and_unsettles_back()
    {
        var squash = Make<BlendShapeController>();
        world.Step(0.02f);
        squash.Settle();
        world.Step(0.2f);
        Assert.Equal(BlendShapeController.FullWeight, squash.GetBlendShapeWeight(0));
        // Height shrinks while width grows, and after UnSettle the scale must be exactly one again
        // so that repeated squashes do not drift.
        Assert.True(squash.transform.localScale.Y < 1f && squash.transform.localScale.X > 1f);
        squash.UnSettle();
        world.Step(0.2f);
        Assert.Equal(Vector3.One, squash.transform.localScale);
    }
}
