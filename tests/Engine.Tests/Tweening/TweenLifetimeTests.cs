/*
 * The life of a tween is followed from start to its end by completion, kill, or the death of its
 * target or link. Tests start tweens on objects of the fixture's world, step it, and watch values,
 * callback counts and handles. Many run the world on past the point where a tween ended, to show
 * that nothing moves or fires afterwards. The later tests turn to loops, punches and easing
 * curves, which decide the value at a given moment.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Engine.Tests.Tweening;

public class TweenLifetimeTests : TweenFixture
{
    [Fact]
    public void Kill_never_completes_while_complete_jumps_to_the_end_and_fires_once()
    {
        var a = Obj().transform;
        int completes = 0, kills = 0;
        var t = a.DOMoveX(4f, 1f).OnComplete(() => completes++).OnKill(() => kills++);
        Run(0.5f);
        t.Kill();
        Run(1f);
        Assert.Equal(0, completes);
        Assert.Equal(1, kills);
        // The bounds are wide because no ease is set; what matters is that the move stopped
        // partway.
        Assert.InRange(a.position.X, 0.1f, 3.9f);

        var b = Obj().transform;
        var u = b.DOMoveX(4f, 1f).OnComplete(() => completes++);
        Run(0.1f);
        u.Complete();
        // The tween is already finished, so the second Complete and the Kill must do nothing. The
        // counter is shared with the first part, where it stayed at 0.
        u.Complete();
        u.Kill();
        Run(1f);
        Assert.Equal(4f, b.position.X);
        Assert.Equal(1, completes);

        // Completing from inside its own update still fires once.
        var c = Obj().transform;
        // Declared first so that the lambda can capture it. The update callback runs when the
        // world steps, by which time the handle is assigned.
        Tween self = default;
        self = c.DOMoveX(1f, 1f).OnUpdate(() => self.Complete()).OnComplete(() => completes++);
        Run(0.1f);
        Assert.Equal(2, completes);
        Assert.Equal(1f, c.position.X);
    }

    [Fact]
    public void Kill_by_target_works_for_any_object_and_spares_other_targets()
    {
        float x = 0f, y = 0f;
        var owner = new object();
        // A getter and setter pair names no object, so SetTarget supplies the key that Kill looks
        // for. The other tween has an id instead and must run on to 10.
        DOTween.To(() => x, v => x = v, 10f, 1f).SetTarget(owner);
        DOTween.To(() => y, v => y = v, 10f, 1f).SetId("other");
        Run(0.2f);
        Assert.Equal(1, DOTween.Kill(owner));
        float frozen = x;
        Run(1f);
        Assert.Equal(frozen, x);
        Assert.Equal(10f, y);

        var tr = Obj().transform;
        tr.DOScale(3f, 1f);
        tr.DOMoveY(3f, 1f);
        Run(0.1f);
        // Both shortcuts register the transform as their target, so one call stops the two and
        // returns their count.
        Assert.Equal(2, tr.DOKill());
        Assert.False(DOTween.IsTweening(tr));
    }

    [Fact]
    public void Unscaled_tweens_run_under_time_scale_zero_and_the_global_scale_freezes_all()
    {
        world.Time.timeScale = 0f;
        var a = Obj().transform;
        var b = Obj().transform;
        // Passing true makes the tween follow unscaled time: 0.2 of 0.5 s gives 0.4, while b
        // stands still.
        a.DOMoveX(1f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        b.DOMoveX(1f, 0.5f).SetEase(Ease.Linear);
        Run(0.2f);
        Near(0.4f, a.position.X);
        Assert.Equal(0f, b.position.X);

        // This scale belongs to DOTween, not to the world's clock, and also holds tweens on
        // unscaled time. The 0.2 s spent under it do not count, so 0.3 s more are needed to
        // finish.
        DOTween.timeScale = 0f;
        Run(0.2f);
        Near(0.4f, a.position.X);
        DOTween.timeScale = 1f;
        Run(0.3f);
        Assert.Equal(1f, a.position.X);
    }

    [Fact]
    public void A_tween_whose_target_or_link_died_stops_quietly()
    {
        var mover = Obj("mover");
        int completes = 0;
        mover.transform.DOMoveX(5f, 1f).OnComplete(() => completes++);
        var other = Obj("other");
        float v = 0f;
        // This tween writes to a local variable, so the link is what ties its life to the other
        // object.
        DOTween.To(() => v, x => v = x, 1f, 1f).SetLink(other).OnComplete(() => completes++);
        Run(0.2f);
        mover.world.Destroy(mover);
        other.world.Destroy(other);
        float frozen = v;
        // Longer than the remaining 0.8 s, so a surviving tween would have completed by now.
        Run(1.2f);
        Assert.Equal(0, completes);
        Assert.Equal(frozen, v);
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void A_plain_move_keeps_its_state_through_queries_pauses_kills_and_deaths_while_it_runs()
    {
        // Whole-vector moves with no per-frame callback take the system's quick path once running.
        var a = Obj("a").transform;
        int completes = 0;
        var t = a.DOMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completes++);
        Run(0.3f);
        Near(3f, a.position.X);
        // The elapsed time must be right in the middle of a move, whichever path is updating it.
        Near(0.3f, t.Elapsed());
        t.Pause();
        Run(0.2f);
        Near(3f, a.position.X);
        t.Play();
        Run(0.2f);
        // The pause adds nothing: 0.3 s before it and 0.2 s after it make half of the way to 10.
        Near(5f, a.position.X);
        Assert.True(DOTween.IsTweening(a));
        // Completion takes effect inside the call; the assertions follow without another frame.
        t.Complete();
        Assert.Equal(1, completes);
        Assert.Equal(10f, a.position.X);

        var b = Obj("b").transform;
        b.DOMove(new Vector3(0, 0, 8), 1f).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo).OnComplete(() => completes++);
        // Time 2.5 s is half of the third loop, which runs forward again, so z is 4.
        Run(2.5f);
        Near(4f, b.position.Z);
        Assert.Equal(1, DOTween.Kill(b));
        Run(2f);
        Near(4f, b.position.Z);

        var c = Obj("c");
        c.transform.DOScale(3f, 1f).OnComplete(() => completes++);
        Run(0.3f);
        world.Destroy(c);
        Run(1f);
        // Still the one completion of a: neither the killed yoyo nor the scale tween of the
        // destroyed object may add to it.
        Assert.Equal(1, completes);
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    /// <summary>
    /// Finished tweens go back to a pool, so an old handle may refer to an object that now serves
    /// another tween. The Kill and Pause through the old handle must have no effect, and the fresh
    /// move still reaches 1.
    /// </summary>
    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_object()
    {
        var a = Obj().transform;
        var old = a.DOMoveX(1f, 0.1f);
        Run(0.2f);
        Assert.False(old.IsActive());
        var fresh = a.DOMoveY(1f, 0.5f).SetEase(Ease.Linear);
        old.Kill();
        old.Pause();
        Run(0.6f);
        Assert.Equal(1f, a.position.Y);
        Assert.False(fresh.IsActive());
    }

    [Fact]
    public void Tweens_started_from_a_completion_callback_run_from_the_next_frame()
    {
        var a = Obj().transform;
        a.DOMoveX(1f, 0.1f).OnComplete(() => a.DOMoveY(1f, 0.1f).SetEase(Ease.Linear));
        // Five frames end the first move and start the second from its callback. The y of 0 shows
        // that the new tween got no progress in that same frame.
        Run(0.1f);
        Assert.Equal(1f, a.position.X);
        Assert.Equal(0f, a.position.Y);
        Run(0.12f);
        Assert.Equal(1f, a.position.Y);
    }

    [Fact]
    public void Loops_restart_or_yoyo_and_infinite_loops_run_until_killed()
    {
        var a = Obj().transform;
        a.DOMoveX(1f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        var b = Obj().transform;
        b.DOMoveX(1f, 1f).SetEase(Ease.Linear).SetLoops(2);
        var c = Obj().transform;
        // FastBeyond360 keeps the full turn; otherwise 360 degrees would be the same facing as 0
        // and nothing would move. A loop count of -1 means no end.
        var spin = c.DORotate(new Vector3(0, 360, 0), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        // At 1.5 s both moves are in their second loop, one coming back and one starting over, so
        // both read 0.5. The spin has done three quarters of its 2 s turn.
        Run(1.5f);
        Near(0.5f, a.position.X);
        Near(0.5f, b.position.X);
        Near(270f, c.eulerAngles.Y, 0.05f);
        Run(0.5f);
        Near(0f, a.position.X);
        Near(1f, b.position.X);
        Run(10f);
        Assert.True(spin.IsActive());
        spin.Kill();
        Assert.False(spin.IsActive());
    }

    [Fact]
    public void Punches_settle_back_and_a_new_punch_does_not_drift_from_rest()
    {
        var a = Obj().transform;
        a.localScale = Vector3.One;
        a.DOPunchScale(new Vector3(0.5f), 0.4f);
        Run(0.06f);
        Assert.NotEqual(Vector3.One, a.localScale);
        // Begins while the scale is still displaced. Taking that displaced value as rest would
        // leave the object at the wrong size for good.
        a.DOPunchScale(new Vector3(0.5f), 0.4f);
        Run(0.5f);
        Near(Vector3.One, a.localScale);
    }

    [Fact]
    public void Easing_and_custom_curves_shape_the_progress()
    {
        // The expected values follow from the formulas: InQuad is 0.5² = 0.25, and OutBounce is
        // 7.5625 × (0.5 - 1.5/2.75)² + 0.75 = 0.765625.
        var cases = new (Ease ease, float atHalf)[]
        {
            (Ease.Linear, 0.5f), (Ease.InQuad, 0.25f), (Ease.OutQuad, 0.75f), (Ease.InCubic, 0.125f),
            (Ease.OutCubic, 0.875f), (Ease.InOutSine, 0.5f), (Ease.OutBounce, 0.765625f),
        };
        foreach (var (ease, atHalf) in cases)
        {
            Near(atHalf, EaseFunctions.Evaluate(ease, 0.5f));
            Near(0f, EaseFunctions.Evaluate(ease, 0f));
            Near(1f, EaseFunctions.Evaluate(ease, 1f));
        }
        // Goes through the enum itself, so an ease added later is checked too. The tolerance is
        // looser here than in the cases above.
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            Near(0f, EaseFunctions.Evaluate(e, 0f), 1e-2f);
            Near(1f, EaseFunctions.Evaluate(e, 1f), 1e-2f);
        }
        // OutBack overshoots its end before settling, so progress must not be clamped to 1.
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.7f) > 1f);

        var a = Obj().transform;
        // The curve reaches 1 at half time, so x is already at its full 2 after 0.5 s of a 1 s
        // move.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 1f));
        a.DOMoveX(2f, 1f).SetEase(curve);
        Run(0.5f);
        Near(2f, a.position.X);
    }
}
