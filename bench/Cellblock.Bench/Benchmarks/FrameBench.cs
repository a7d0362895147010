using System.Numerics;
using Cellblock.Content;
using Cellblock.Content.Scenes;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Content.Scenes.Prison.Growth;
using Cellblock.Content.Scenes.Prison.Surveillance;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Rendering;

namespace Cellblock.Bench.Benchmarks;

/// <summary>
/// CPU time of one desktop frame without the graphics calls: the world's update plus the renderer's culling and
/// draw-list building, for the first prison scene and for a stress scene, with bytes allocated per frame.
/// </summary>
public sealed class FrameBench : IBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    private const int StressShapes = 2000;
    private const int StressCharacters = 100;

    public string Name => "frame";
    public string Description => "world frame + culling/draw-list build: prison scene, with 60 varied prisoners (camera wall closed and open), and 2,000 shapes + 100 characters";

    public IReadOnlyList<Figure> Run()
    {
        var figures = new List<Figure>();
        using (var host = GameHost.Start(new GameHostOptions { Seed = 7, Storage = new MemoryStorage(), AutosaveInterval = BenchOptions.AutosaveInterval, StartScene = SceneIndex(SceneCatalog.Prison) }))
            Measure(host.World, "prison scene", figures);
        using (var host = PrisonersBench.Start())
        {
            // Every prisoner dressed at random and in uniform, all round the warden in cell block A.
            var world = host.World;
            PrisonersBench.Seed(world);
            if (Player.HasInstance) Player.Instance.transform.position = PrisonMap.CellBlockA.At(0.5f, 0.3f);
            Measure(world, "prison scene, 60 varied prisoners", figures);
            // The same prison watched from the surveillance room: the main view on the yard's camera and six
            // monitors drawn a few times a second, their culling and draw lists inside the world's frame.
            var views = OpenCameraWall(world);
            int rendersBefore = views.TotalRenders;
            int framesBefore = world.Time.frameCount;
            Measure(world, "prison scene, 60 varied prisoners, camera wall open", figures);
            figures.Add(new Figure("camera wall open: monitor pictures drawn", (views.TotalRenders - rendersBefore) / (double)(world.Time.frameCount - framesBefore), "views/frame"));
        }

        using (var world = new World(new WorldOptions { Seed = 7, AutosaveInterval = 0 }))
        {
            var shot = BuildStress(world);
            Measure(world, "stress scene", figures);
            // Pulled back until the whole floor is in view, so nothing is culled.
            shot.followOffset = VirtualCamera.OffsetFromSouth(70f, 95f);
            Measure(world, "stress scene, all in view", figures);
        }
        return figures;
    }

    private static void Measure(World world, string label, List<Figure> figures)
    {
        world.Input.ScreenSize = new Vector2(720, 1280);
        var list = new DrawList();
        world.StepFrames(120, FrameSeconds);
        void Frame()
        {
            world.Frame(FrameSeconds);
            DrawListBuilder.Build(world, list);
        }
        void BuildOnly() => DrawListBuilder.Build(world, list);
        double frame = Bench.Measure.MedianNanoseconds(Frame, 200, samples: 11);
        double build = Bench.Measure.MedianNanoseconds(BuildOnly, 200, samples: 11);
        double bytes = Bench.Measure.BytesPerCall(Frame, 600);
        figures.Add(new Figure($"{label}: world frame + draw list", frame / 1000.0, "µs/frame"));
        figures.Add(new Figure($"{label}: draw list alone", build / 1000.0, "µs/frame"));
        figures.Add(new Figure($"{label}: allocated", bytes, "bytes/frame"));
        figures.Add(new Figure($"{label}: shapes drawn", list.Shapes.Count, "shapes"));
        figures.Add(new Figure($"{label}: objects culled", list.Culled, "objects"));
    }

    /// <summary>Opens the surveillance room and its camera wall, as the warden standing at the console does.</summary>
    private static HeadlessRenderTargets OpenCameraWall(World world)
    {
        var views = (HeadlessRenderTargets)world.GetSystem<RenderTargetSystem>().Backend;
        SurveillanceRoom.Root(world).SetActive(true);
        world.StepFrames(2, FrameSeconds);
        var cctv = world.FindObjectOfType<CCTVSystem>() ?? throw new InvalidOperationException("no camera wall in the prison");
        CameraWallScreen.Open(cctv);
        return views;
    }

    private static int SceneIndex(string name)
    {
        for (int i = 0; i < SceneCatalog.Scenes.Count; i++) if (SceneCatalog.Scenes[i].Name == name) return i;
        return 0;
    }

    /// <summary>A 60 × 60 floor crowded with boxes, cylinders and spheres and a hundred walking figures.</summary>
    private static VirtualCamera BuildStress(World world)
    {
        var rng = new Random(3);
        using (world.BeginConstruction())
        {
            PrisonStage.Build(world);
            var kinds = new[] { ShapeKind.Box, ShapeKind.Cylinder, ShapeKind.Sphere, ShapeKind.Capsule };
            for (int i = 0; i < StressShapes; i++)
            {
                var o = world.CreateObject("Shape " + i);
                o.transform.position = new Vector3(rng.NextSingle() * 58f - 29f, 0.5f, rng.NextSingle() * 58f - 29f);
                var s = o.AddComponent<MeshShape>();
                s.kind = kinds[i % kinds.Length];
                s.size = new Vector3(0.4f + rng.NextSingle(), 0.4f + rng.NextSingle(), 0.4f + rng.NextSingle());
                s.color = new Color(rng.NextSingle(), rng.NextSingle(), rng.NextSingle());
            }
            for (int i = 0; i < StressCharacters; i++)
            {
                var o = world.CreateObject("Figure " + i);
                o.transform.position = new Vector3(rng.NextSingle() * 50f - 25f, 0f, rng.NextSingle() * 50f - 25f);
                var v = o.AddComponent<CharacterVisual>();
                v.pose = (CharacterPose)(i % 7);
                o.AddComponent<Wanderer>();
            }
            var target = world.CreateObject("Target").transform;
            return CameraRigContent.Build(world, target);
        }
    }

    /// <summary>Keeps the figures moving so transforms change every fixed step, as in play.</summary>
    private sealed class Wanderer : Component
    {
        private float _t;

        protected internal override void FixedUpdate()
        {
            _t += world.Time.deltaTime;
            var p = transform.position;
            transform.position = new Vector3(p.X + MathF.Sin(_t) * 0.05f, 0f, p.Z + MathF.Cos(_t) * 0.05f);
        }
    }
}
