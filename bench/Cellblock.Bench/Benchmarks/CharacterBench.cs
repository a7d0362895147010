using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.Bench.Benchmarks;

/// <summary>
/// The warden's per-step walk against solid volumes: one capsule slide of a boosted fixed step (0.3 units)
/// among 2,000 colliders and among the few dozen of a prison-sized scene, beside a sphere query over the
/// same reach as the baseline.
/// </summary>
public sealed class CharacterBench : IBenchmark
{
    private const float Area = 100f;
    private const float Radius = 0.4f, Height = 1.8f;
    private static readonly Vector3 StepMotion = new(0.3f, 0f, 0.1f);

    public string Name => "character";
    public string Description => "capsule slide of one fixed step among 2,000 and 60 colliders vs a sphere query";

    public IReadOnlyList<Figure> Run()
    {
        var figures = new List<Figure>();
        Scene(2000, "2,000 colliders", figures);
        Scene(60, "60 colliders", figures);
        return figures;
    }

    private static void Scene(int colliders, string label, List<Figure> figures)
    {
        using var world = new World(new WorldOptions { AutosaveInterval = 0, Seed = 3 });
        World.Current = world;
        var rng = new Random(11);
        float R() => (float)rng.NextDouble();
        float area = colliders >= 1000 ? Area : 30f;
        for (int i = 0; i < colliders; i++)
        {
            var o = world.CreateObject("solid" + i);
            o.transform.position = new Vector3(R() * area, 1f, R() * area);
            o.transform.rotation = VectorMath.Euler(0, R() * 360f, 0);
            if (i % 10 == 0)
            {
                var zone = o.AddComponent<BoxCollider>();
                zone.size = new Vector3(2.4f, 2f, 2.4f);
                zone.isTrigger = true;
            }
            else if (i % 2 == 0) o.AddComponent<BoxCollider>().size = new Vector3(1f + R(), 2f, 1f + R());
            else o.AddComponent<SphereCollider>().radius = 0.3f + R() * 0.5f;
        }
        var walker = world.CreateObject("walker");
        walker.transform.position = new Vector3(area * 0.5f, 0f, area * 0.5f);
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.radius = Radius;
        capsule.height = Height;
        capsule.center = new Vector3(0, Height * 0.5f, 0);
        var physics = world.GetSystem<PhysicsSystem>();
        world.Step(1f);

        var hits = new List<Collider>();
        var centre = walker.transform.position + capsule.center;
        float reach = Height * 0.5f + StepMotion.Length();
        // The walker stays put, so every call does the same work as one step pressed against whatever is near.
        double slideNs = Measure.MedianNanoseconds(() => physics.SlideCapsule(capsule, StepMotion), 2000);
        double queryNs = Measure.MedianNanoseconds(() => physics.OverlapSphere(centre, reach, hits), 2000);
        double bytes = Measure.BytesPerCall(() => physics.SlideCapsule(capsule, StepMotion), 2000);
        figures.Add(new Figure($"slide, {label}", slideNs / 1000.0, "us/step"));
        figures.Add(new Figure($"sphere query baseline, {label}", queryNs / 1000.0, "us/query"));
        figures.Add(new Figure($"allocated per slide, {label}", bytes, "bytes"));
    }
}
