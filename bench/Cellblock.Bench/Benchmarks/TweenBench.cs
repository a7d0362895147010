/*
 * Compares the tween system with the least work that could give the same motion, then measures the
 * cost of creating tweens all the time. The first world holds looping moves, and HandLoop repeats
 * their motion from plain arrays filled with the same starts, ends and durations. The two are
 * timed in alternating rounds and the medians compared. That world is disposed before the second
 * one is built, so its 10,000 tweens do not weigh on the hop figures. Frames with hops are then
 * timed as a whole, creation included.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Bench.Benchmarks;

/// <summary>
/// 10,000 running position tweens against a hand-written loop that evaluates the same ease and writes
/// the same transforms; plus a steady stream of short hops created and finished every frame.
/// </summary>
public sealed class TweenBench : IBenchmark
{
    private const int Count = 10_000;
    private const float FrameDt = 1f / 60f;
    private const float Duration = 1f;
    private const int HopsPerFrame = 100;
    private const int WarmupFrames = 300;
    private const int Rounds = 7;

    public string Name => "tweens";
    public string Description => "10,000 running position tweens vs a hand-written easing loop; pooled hop churn";

    public IReadOnlyList<Figure> Run()
    {
        var figures = new List<Figure>();
        using (var world = new World(new WorldOptions { AutosaveInterval = 0 }))
        {
            World.Current = world;
            var system = world.GetSystem<TweenSystem>();
            system.Prewarm(Count, 0);
            var transforms = new Transform[Count];
            for (int i = 0; i < Count; i++)
            {
                var t = world.CreateObject("t" + i).transform;
                // Lays the objects out in rows of 100: i = 250 goes to x = 50, z = 2.
                t.position = new Vector3(i % 100, 0, i / 100);
                transforms[i] = t;
                // Different lengths spread the cycle ends over many frames, as in a real scene.
                t.DOMove(t.position + new Vector3(0, 5, 0), Duration + (i % 97) * 0.01f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
            }
            var starts = new Vector3[Count];
            var ends = new Vector3[Count];
            var elapsed = new float[Count];
            var durations = new float[Count];
            // Must run before the first frame, while the positions are still the tweens' starting
            // points. Durations repeat the tween formula and run from 1.00 s (i = 0, 97, ...) to
            // 1.96 s (i = 96).
            for (int i = 0; i < Count; i++) { starts[i] = transforms[i].position; ends[i] = starts[i] + new Vector3(0, 5, 0); durations[i] = Duration + (i % 97) * 0.01f; }
            // Warm both paths well past the JIT's tiering, then alternate rounds so machine noise hits both alike.
            for (int i = 0; i < WarmupFrames; i++) { world.Frame(FrameDt); HandLoop(transforms, starts, ends, elapsed, durations); }
            var tweenRounds = new double[Rounds];
            var handRounds = new double[Rounds];
            for (int r = 0; r < Rounds; r++)
            {
                // Calls the system's Update directly, without the rest of the world frame, so it
                // is set against the bare loop; the whole frame is timed separately below.
                tweenRounds[r] = Measure.MedianNanoseconds(system.Update, 20, samples: 9, warmup: 1);
                handRounds[r] = Measure.MedianNanoseconds(() => HandLoop(transforms, starts, ends, elapsed, durations), 20, samples: 9, warmup: 1);
            }
            Array.Sort(tweenRounds);
            Array.Sort(handRounds);
            // With 7 sorted rounds, index 3 is the median. Rounds must stay odd for a single
            // middle value.
            double tweenNs = tweenRounds[Rounds / 2];
            double handNs = handRounds[Rounds / 2];
            double frameNs = Measure.MedianNanoseconds(() => world.Frame(FrameDt), 20);
            double bytes = Measure.BytesPerCall(() => world.Frame(FrameDt), 200);

            figures.Add(new Figure("tween update, 10k position tweens", tweenNs / 1000.0, "us/frame"));
            figures.Add(new Figure("hand-written loop, same ease and writes", handNs / 1000.0, "us/frame"));
            figures.Add(new Figure("ratio tween / hand loop", tweenNs / handNs, "x"));
            figures.Add(new Figure("whole world frame with 10k tweens", frameNs / 1000.0, "us/frame"));
            figures.Add(new Figure("allocated per frame, steady state", bytes, "bytes"));
        }
        using (var world = new World(new WorldOptions { AutosaveInterval = 0 }))
        {
            World.Current = world;
            // Hops last 0.5 s, or 30 frames, so about 100 × 30 = 3,000 are live. With 4,000 movers
            // each one comes round again after 40 frames, when its last hop is over.
            var movers = new Transform[HopsPerFrame * 40];
            for (int i = 0; i < movers.Length; i++) movers[i] = world.CreateObject("m" + i).transform;
            // Captured by the local function, so the walk through the movers goes on from frame to
            // frame; the modulo wraps it.
            int next = 0;
            void FrameWithHops()
            {
                for (int k = 0; k < HopsPerFrame; k++)
                {
                    var m = movers[next++ % movers.Length];
                    m.DOKill();
                    m.DOJump(new Vector3(next % 7, 0, 3), 2f, 1, 0.5f);
                }
                world.Frame(FrameDt);
            }
            for (int i = 0; i < WarmupFrames * 4; i++) FrameWithHops(); // long enough for the JIT to settle
            double churnNs = Measure.MedianNanoseconds(FrameWithHops, 20);
            double churnBytes = Measure.BytesPerCall(FrameWithHops, 200);
            figures.Add(new Figure($"frame creating {HopsPerFrame} hops (~3,000 live)", churnNs / 1000.0, "us/frame"));
            figures.Add(new Figure("allocated per frame with that churn", churnBytes, "bytes"));
        }
        return figures;
    }

    private static void HandLoop(Transform[] transforms, Vector3[] starts, Vector3[] ends, float[] elapsed, float[] durations)
    {
        for (int i = 0; i < transforms.Length; i++)
        {
            float d = durations[i];
            // One full cycle, out and back, takes 2d. Subtracting 2d instead of setting zero keeps
            // the overshoot, and once is enough because a frame is far shorter than a cycle.
            float e = elapsed[i] + FrameDt;
            if (e >= 2f * d) e -= 2f * d;
            elapsed[i] = e;
            // The second half runs backwards. For d = 1 and e = 1.25, p is 0.75, OutQuad gives
            // 0.9375 and the object is 4.6875 of its 5 units up.
            float p = e < d ? e / d : 2f - e / d;
            float eased = EaseFunctions.Evaluate(Ease.OutQuad, p);
            // Written from the start point, not added to the current position, so errors do not
            // build up and the tweens' writes to the same transforms do not matter.
            transforms[i].position = starts[i] + (ends[i] - starts[i]) * eased;
        }
    }
}
