/*
 * Sequences are checked as timelines: where items land, how loops replay them, and when callbacks
 * fire. Tests build a sequence, run the fixture's world to chosen moments, and compare positions
 * or recorded events with times worked out by hand. The last test covers delayed calls, which
 * depend on the choice between real and scaled time.
 */
using System.Numerics;
using Cellblock.Engine.Tweening;

namespace Cellblock.Engine.Tests.Tweening;

public class SequenceTests : TweenFixture
{
    [Fact]
    public void Append_join_insert_interval_and_callbacks_keep_their_places_on_the_timeline()
    {
        var a = Obj("a").transform;
        var b = Obj("b").transform;
        var c = Obj("c").transform;
        var events = new List<(string what, float at)>();
        float Now() => world.Time.time;

        // Tween a fills 0 to 1 s. Tween b joins at 0 and, after its delay, moves from 0.2 to 0.7
        // s. The interval runs to 1.5 s, where the last callback sits, and c is placed at 0.4 to
        // 0.6 s without lengthening the whole.
        var seq = DOTween.Sequence()
            .AppendCallback(() => events.Add(("begin", Now())))
            .Append(a.DOMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => events.Add(("a done", Now()))))
            .Join(b.DOMoveX(5f, 0.5f).SetEase(Ease.Linear).SetDelay(0.2f).OnComplete(() => events.Add(("b done", Now()))))
            .AppendInterval(0.5f)
            .AppendCallback(() => events.Add(("after interval", Now())))
            .Insert(0.4f, c.DOMoveX(1f, 0.2f).SetEase(Ease.Linear).OnComplete(() => events.Add(("c done", Now()))));
        Assert.Equal(1.5f, seq.Duration(), 3);

        Run(0.5f);
        Near(5f, a.position.X);
        Near(3f, b.position.X); // its 0.2 s delay counts inside the join: 0.3 s of 0.5 s played
        Near(0.5f, c.position.X);
        Run(1.2f);

        Assert.Equal(new[] { "begin", "c done", "b done", "a done", "after interval" }, events.Select(e => e.what));
        // The opening callback fires during the first frame, when the clock already reads 0.02.
        Assert.Equal(0.02f, events[0].at, 3);
        Assert.Equal(0.6f, events[1].at, 3);
        Assert.Equal(0.7f, events[2].at, 3);
        Assert.Equal(1.0f, events[3].at, 3);
        Assert.Equal(1.5f, events[4].at, 3);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void A_delay_set_on_a_nested_tween_after_it_was_added_still_counts()
    {
        var a = Obj().transform;
        bool done = false;
        var inner = a.DOMoveX(1f, 0.2f).SetEase(Ease.Linear);
        var seq = DOTween.Sequence().Append(inner).OnComplete(() => done = true);
        // The sequence must read the delay when it runs, not when the tween was appended: the move
        // now covers 0.3 to 0.5 s.
        inner.SetDelay(0.3f);
        Run(0.3f);
        Assert.Equal(0f, a.position.X);
        // Eleven frames reach 0.52 s, one past the end, which leaves room for rounding.
        Run(0.22f);
        Assert.Equal(1f, a.position.X);
        Assert.True(done);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Items_appended_after_the_sequence_started_still_play()
    {
        var a = Obj().transform;
        var seq = DOTween.Sequence().Append(a.DOMoveX(1f, 0.2f).SetEase(Ease.Linear));
        Run(0.1f);
        bool called = false;
        // At 0.1 s the sequence is still running, so the new move is placed at 0.2 to 0.4 s and
        // the callback at 0.4 s.
        seq.Append(a.DOMoveY(2f, 0.2f).SetEase(Ease.Linear)).AppendCallback(() => called = true);
        Run(0.4f);
        Near(new Vector3(1f, 2f, 0f), a.position);
        Assert.True(called);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_to_the_start_and_restart_loops_rewind_nested_tweens()
    {
        var a = Obj().transform;
        var yoyo = DOTween.Sequence().Append(a.DOMoveX(1f, 1f).SetEase(Ease.Linear)).SetLoops(2, LoopType.Yoyo);
        // Halfway through the second, backward loop.
        Run(1.5f);
        Near(0.5f, a.position.X);
        Run(0.5f);
        Near(0f, a.position.X);
        Assert.False(yoyo.IsActive());

        var b = Obj().transform;
        int steps = 0;
        DOTween.Sequence().Append(b.DOMoveX(1f, 1f).SetEase(Ease.Linear)).SetLoops(3).OnStepComplete(() => steps++);
        // The second loop is 0.2 s old; without a rewind of the nested tween, x would still be 1.
        Run(1.2f);
        Near(0.2f, b.position.X);
        Run(2f);
        Near(1f, b.position.X);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void Callbacks_run_once_per_loop_in_time_order_even_when_one_frame_covers_several()
    {
        var order = new List<string>();
        // The callbacks are inserted out of time order. Both b and c sit at 0.3 s, and such a tie
        // keeps the order of insertion.
        var seq = DOTween.Sequence()
            .InsertCallback(0.3f, () => order.Add("b"))
            .InsertCallback(0.1f, () => order.Add("a"))
            .InsertCallback(0.3f, () => order.Add("c"))
            .AppendInterval(0.1f)
            .SetLoops(2);
        world.StepFrames(1, 0.25f); // long frames that jump over several callbacks
        Assert.Equal(new[] { "a" }, order);
        // This frame runs from 0.25 to 0.5 s: it passes b and c, wraps into the second loop, and
        // passes a again.
        world.StepFrames(1, 0.25f);
        Assert.Equal(new[] { "a", "b", "c", "a" }, order);
        Run(0.5f);
        Assert.Equal(new[] { "a", "b", "c", "a", "b", "c" }, order);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Delayed_call_uses_real_time_and_never_runs_once_killed()
    {
        world.Time.timeScale = 0f;
        // The calls add 1, 10 and 100, so the sum tells which of them ran.
        int calls = 0;
        DOVirtual.DelayedCall(0.5f, () => calls++);
        var cancelled = DOVirtual.DelayedCall(0.5f, () => calls += 100);
        var scaled = DOVirtual.DelayedCall(0.5f, () => calls += 10, ignoreTimeScale: false);
        Run(0.2f);
        cancelled.Kill();
        Run(0.4f);
        // After 0.6 s of real time the default call has fired despite a time scale of 0, while the
        // scaled one has not advanced.
        Assert.Equal(1, calls);
        world.Time.timeScale = 1f;
        // Scaled time starts counting here, so the third call fires 0.5 s into this run and brings
        // the sum to 11.
        Run(0.6f);
        Assert.Equal(11, calls);
        Assert.False(scaled.IsActive());
    }
}
