/*
 * Tweens bound to components and to moving transforms are checked for values, lifetime and memory
 * use. The first two tests use the fixture's world and step it in 0.02 s frames, comparing values
 * at known fractions of a linear tween. The allocation test swaps in a quieter world, runs the
 * same batch twice, and measures the second pass after the first has filled the pools.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace Cellblock.Engine.Tests.Tweening;

/// <summary>The component tweens and the follow tweens work on their target without a closure per tween.</summary>
public class ClosureFreeTweenTests : TweenFixture
{
    [Fact]
    public void Component_value_tweens_move_only_their_own_value_and_die_with_the_component()
    {
        var rect = Obj("panel").AddComponent<RectTransform>();
        rect.anchoredPosition = new Vector2(10f, 7f);
        var slider = Obj("bar").AddComponent<Slider>();
        var mesh = Obj("mesh").AddComponent<MeshShape>();
        mesh.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        rect.DOAnchorPosX(30f, 0.4f).SetEase(Ease.Linear);
        slider.DOValue(0.8f, 0.4f).SetEase(Ease.Linear);
        mesh.DOFade(0f, 0.4f).SetEase(Ease.Linear);
        // Half of 0.4 s: x goes from 10 to 30 and stands at 20, the slider is at 0.4 and the alpha
        // at 0.5. The y and green values must not have moved.
        Run(0.2f);
        Near(20f, rect.anchoredPosition.X);
        Assert.Equal(7f, rect.anchoredPosition.Y);
        Near(0.4f, slider.value);
        Near(0.5f, mesh.color.a);
        Assert.Equal(0.4f, mesh.color.g);

        // The three tweens now end in three ways: killed by target, ended with a destroyed
        // component, and run to completion. None may remain active.
        Assert.Equal(1, DOTween.Kill(rect));
        Component.Destroy(slider);
        Run(0.4f);
        Near(20f, rect.anchoredPosition.X);
        Near(0f, mesh.color.a);
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void A_follow_tween_starts_where_the_mover_stands_when_it_plays_and_lands_on_the_moving_target()
    {
        var mover = Obj("mover").transform;
        var target = Obj("target").transform;
        target.position = new Vector3(10f, 0f, 0f);
        var turn = Obj("facing").transform;
        turn.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // On the timeline the wait covers 0 to 0.1 s, the follow 0.1 to 0.5 s and the turn 0.5 to
        // 0.7 s.
        var seq = DOTween.Sequence().AppendInterval(0.1f).Append(DOTween.Follow(mover, target, 0.4f).SetEase(Ease.Linear))
            .Append(DOTween.FollowRotation(mover, turn, 0.2f).SetEase(Ease.Linear));
        mover.position = new Vector3(0f, 0f, 2f); // moved before the follow plays: that is its start
        Run(0.3f);
        // At 0.3 s the follow is half done, midway between (0, 0, 2) and (10, 0, 0). A start
        // captured at creation would give z = 0.
        Near(new Vector3(5f, 0f, 1f), mover.position);
        target.position = new Vector3(20f, 0f, 0f); // re-aimed on the way
        Run(0.2f);
        // The follow ends at 0.5 s on the target's new place; an end point fixed at the start
        // would leave the mover at 10.
        Near(new Vector3(20f, 0f, 0f), mover.position);
        Run(0.3f);
        Assert.True(Quaternion.Dot(turn.rotation, mover.rotation) > 0.9999f);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Tweens_of_component_values_and_follows_allocate_nothing_once_the_pools_are_warm()
    {
        // A world of its own without autosave, whose save pass allocates on its own schedule.
        using var quiet = new World(new WorldOptions { ThrowOnComponentException = true, AutosaveInterval = 0f });
        // The static DOTween calls take no world, so the current one must be the world that is
        // stepped below.
        World.Current = quiet;
        var rect = quiet.CreateObject("panel").AddComponent<RectTransform>();
        var group = quiet.CreateObject("group").AddComponent<CanvasGroup>();
        var image = quiet.CreateObject("image").AddComponent<Image>();
        var mover = quiet.CreateObject("mover").transform;
        var target = quiet.CreateObject("target").transform;
        target.position = new Vector3(3f, 0f, 0f);
        long Round()
        {
            // The counter covers this thread alone, so allocations by other threads do not disturb
            // the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                rect.DOAnchorPosX(i, 0.1f);
                group.DOFade(i % 2, 0.1f);
                image.DOFillAmount(i % 2, 0.1f);
                image.DOColor(Color.red, 0.1f);
                DOTween.FollowArc(mover, target, 0.1f, Vector3.UnitY, 1f);
                // Ten frames make 0.2 s, twice the tween time, so the tweens finish and can be
                // reused before the next pass starts more.
                quiet.StepFrames(10, Frame);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Round(); // the tween pool and the system's lists reach their size, the code is compiled
        Assert.Equal(0, Round());
        // Hands the current world back to the fixture before the quiet one is disposed at the end
        // of the method.
        World.Current = world;
    }
}
