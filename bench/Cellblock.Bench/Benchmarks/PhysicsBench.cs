/*
 * Builds a seeded scene of static colliders, trigger zones and drifting spheres, then compares a
 * whole world frame with a plain check of collider pairs. Bouncer turns the spheres back at the
 * edges, so the load stays inside the area through the settling time and all samples. The frames
 * are measured first and BruteForce afterwards, on the list of colliders gathered while building.
 * Its pair count is reported beside the engine's contact count.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.Bench.Benchmarks;

/// <summary>
/// 2,000 colliders (200 of them triggers) with 50 moving bodies: one fixed step of volume events through
/// the grid, beside a brute-force all-pairs check over the same scene.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    private const int Colliders = 2000;
    private const int Triggers = 200;
    private const int Bodies = 50;
    private const float Area = 100f;

    public string Name => "physics";
    public string Description => "2,000 colliders, 200 triggers, 50 moving bodies: grid step vs all-pairs";

    /// <summary>
    /// Gives each trigger zone a handler for the stay event, so delivering it is part of the
    /// measured frame.
    /// </summary>
    private sealed class StayCounter : Component
    {
        public int stays;
        protected internal override void OnTriggerStay(Collider other) => stays++;
    }

    private sealed class Bouncer : Component
    {
        protected internal override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            var p = transform.position;
            var v = body.velocity;
            // Turns a body only when it is outside and still heading out. At X = 100.3 with speed
            // 3 it becomes -3; on the next step it may still be outside, but the sign no longer
            // matches and it is left to return.
            if ((p.X < 0 && v.X < 0) || (p.X > Area && v.X > 0)) v.X = -v.X;
            if ((p.Z < 0 && v.Z < 0) || (p.Z > Area && v.Z > 0)) v.Z = -v.Z;
            // v is a copy of the velocity vector, so a turn takes effect only through this write.
            if (v != body.velocity) body.velocity = v;
        }
    }

    public IReadOnlyList<Figure> Run()
    {
        using var world = new World(new WorldOptions { AutosaveInterval = 0, Seed = 3 });
        World.Current = world;
        // The fixed seed and the order of the draws define the scene: an extra R() call anywhere
        // shifts everything placed after it.
        var rng = new Random(11);
        var all = new List<Collider>();
        float R() => (float)rng.NextDouble();
        // 2000 - 200 - 50 leaves 1750 static colliders, so the three groups together make up the
        // total.
        int statics = Colliders - Triggers - Bodies;
        for (int i = 0; i < statics; i++)
        {
            var o = world.CreateObject("static" + i);
            o.transform.position = new Vector3(R() * Area, R() * 2f, R() * Area);
            o.transform.rotation = VectorMath.Euler(0, R() * 360f, 0);
            Collider c = (i % 3) switch
            {
                0 => o.AddComponent<BoxCollider>(),
                1 => o.AddComponent<SphereCollider>(),
                _ => o.AddComponent<CapsuleCollider>(),
            };
            all.Add(c);
        }
        for (int i = 0; i < Triggers; i++)
        {
            var o = world.CreateObject("zone" + i);
            o.transform.position = new Vector3(R() * Area, 1f, R() * Area);
            var box = o.AddComponent<BoxCollider>();
            box.size = new Vector3(3f, 2f, 3f);
            box.isTrigger = true;
            o.AddComponent<StayCounter>();
            all.Add(box);
        }
        for (int i = 0; i < Bodies; i++)
        {
            var o = world.CreateObject("body" + i);
            o.transform.position = new Vector3(R() * Area, 3f, R() * Area);
            all.Add(o.AddComponent<SphereCollider>());
            var body = o.AddComponent<Rigidbody>();
            // With gravity and friction off, neither can bring the bodies to rest during the run.
            body.useGravity = false;
            body.friction = 0f;
            body.velocity = new Vector3(R() * 8f - 4f, 0f, R() * 8f - 4f);
            o.AddComponent<Bouncer>();
        }
        var physics = world.GetSystem<PhysicsSystem>();
        world.Step(10f); // long enough for the JIT to settle

        double stepNs = Measure.MedianNanoseconds(() => world.Frame(WorldTime.DefaultFixedDelta), 50);
        double bytes = Measure.BytesPerCall(() => world.Frame(WorldTime.DefaultFixedDelta), 200);
        int found = 0;
        // The world is not stepped after this point, so found and the contact count read below
        // both belong to the scene the last frame left. Each call counts from zero, and found
        // keeps the last result.
        double bruteNs = Measure.MedianNanoseconds(() => found = BruteForce(all), 3, samples: 7, warmup: 1);

        // The speed-up sets the check alone against a whole frame, so work in the frame besides
        // collision counts against the grid.
        return new[]
        {
            new Figure("fixed step (grid), whole frame", stepNs / 1000.0, "us/step"),
            new Figure("brute-force all-pairs check only", bruteNs / 1000.0, "us/step"),
            new Figure("speed-up", bruteNs / stepNs, "x"),
            new Figure("contacts (grid)", physics.ContactCount, "pairs"),
            new Figure("overlapping pairs (all-pairs)", found, "pairs"),
            new Figure("allocated per step", bytes, "bytes"),
        };
    }

    private static int BruteForce(List<Collider> all)
    {
        int found = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var a = all[i];
            a.BuildShape(out var sa);
            var ba = sa.ComputeBounds();
            // Triggers count as movers here although they stand still, so a trigger is also tested
            // against statics and other triggers.
            bool aMoves = a.isTrigger || a.GetComponent<Rigidbody>() != null;
            // Starting at i + 1 visits each pair once and never a collider with itself: 1,999,000
            // pairs for 2000 colliders.
            for (int j = i + 1; j < all.Count; j++)
            {
                var b = all[j];
                bool bMoves = b.isTrigger || b.GetComponent<Rigidbody>() != null;
                // Drops pairs of two plain statics, 1,530,375 of them, before b's shape is built,
                // leaving 468,625 to examine.
                if (!aMoves && !bMoves) continue;
                b.BuildShape(out var sb);
                if (!ba.Intersects(sb.ComputeBounds())) continue;
                // The exact test runs only for pairs whose bounds meet. A pair with a trigger in
                // it passes 0, and two solid colliders pass the engine's contact skin.
                if (ShapeOverlap.Overlaps(sa, sb, a.isTrigger || b.isTrigger ? 0f : PhysicsSystem.ContactSkin)) found++;
            }
        }
        return found;
    }
}
