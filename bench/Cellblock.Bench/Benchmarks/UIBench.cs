/*
 * Measures a frame with a busy interface against a frame of a world with no scene. The second
 * world gets its content from Build when scene 0 is loaded; the settings screen is then opened and
 * a few frames pass before timing. Step is the timed frame with a moving pointer, while Refresh is
 * timed alone to show how much of that frame is layout.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Hud;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Bench.Benchmarks;

/// <summary>Interface layout and pointer routing: the HUD, the settings screen and 100 bars over zones.</summary>
public sealed class UIBench : IBenchmark
{
    public const int WorldBars = 100;

    public string Name => "ui";
    public string Description => "UI layout + draw lists + hit test per frame (HUD, settings, 100 world bars) vs an empty frame";

    public IReadOnlyList<Figure> Run()
    {
        using var empty = new World(new WorldOptions { AutosaveInterval = 0 });
        empty.Input.ScreenSize = new Vector2(720, 1280);
        double baseline = Measure.MedianNanoseconds(() => empty.Frame(1f / 60f), 2_000);

        using var world = new World(new WorldOptions
        {
            AutosaveInterval = 0,
            Scenes = new[] { new SceneDefinition("Prison", Build) },
        });
        world.Input.ScreenSize = new Vector2(720, 1280);
        world.LoadScene(0);
        // The scene must contain a UIManager, which HudBuilder is relied on to make; without one
        // the next line throws.
        var hud = world.FindObjectOfType<MossikGame.UISystem.UIManager>()!;
        hud.ActivateWithName(SettingsScreenBuilder.ScreenName);
        world.StepFrames(10);
        var ui = world.GetSystem<UISystem>();
        int frame = 0;
        void Step()
        {
            // The pointer sweeps across the screen so hover changes and hit tests run every frame.
            world.Input.PointerPosition = new Vector2(frame++ * 7 % 720, 640);
            world.Frame(1f / 60f);
        }
        double frameNs = Measure.MedianNanoseconds(Step, 2_000);
        // The pointer stays still here, since Refresh is called without Step.
        double refreshNs = Measure.MedianNanoseconds(ui.Refresh, 2_000);
        double bytes = Measure.BytesPerCall(Step, 2_000);
        return new[]
        {
            new Figure("frame with UI", frameNs / 1000, "us/frame"),
            new Figure("empty frame baseline", baseline / 1000, "us/frame"),
            new Figure("one layout pass", refreshNs / 1000, "us"),
            new Figure("draw items (overlay + world)", ui.OverlayItems.Count + ui.WorldItems.Count, "items"),
            new Figure("allocated per frame", bytes, "bytes"),
        };
    }

    private static void Build(World world)
    {
        HudBuilder.Build(world);
        for (int i = 0; i < WorldBars; i++)
        {
            // A 10 by 10 grid with 3 units between bars: i = 37 stands at x = 21, z = 9.
            var canvas = UIBuilder.WorldCanvas(world, "Bar" + i, null, new Vector3(i % 10 * 3, 2, i / 10 * 3), new Vector2(200, 40), 0.01f);
            var bar = UIBuilder.Bar(canvas.transform, "Fill", Color.black, Color.green, UIBuilder.Center, Vector2.Zero, new Vector2(200, 40));
            // Fills run from 0 to 0.99, so no two bars show the same value.
            bar.value = i / (float)WorldBars;
        }
    }
}
