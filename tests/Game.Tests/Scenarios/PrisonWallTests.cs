/*
 * Checks collision by holding the joystick against a solid surface and comparing where the warden
 * stops with a position worked out from the scene's own constants. Each test first pushes straight
 * in, then at an angle, starting the second push from where the first one ended. The angled push
 * has to keep the warden at the same distance from the surface while he still moves along it.
 */
using System.Numerics;
using Cellblock.Content.Scenes;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Engine.Physics;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>The warden against the prison's outer wall and its solid fixtures, steered by the joystick.</summary>
public sealed class PrisonWallTests
{
    private const float Tolerance = 0.02f;

    /// <summary>
    /// Holds the stick for the given game time, releases it, and runs one more frame so the world
    /// sees the neutral stick before the next step. Returns the displacement over the whole call,
    /// not the final position.
    /// </summary>
    private static Vector3 Hold(PrisonRun run, Vector2 stick, float seconds)
    {
        var from = run.Warden.transform.position;
        run.World.Input.Joystick = stick;
        run.World.Step(seconds);
        run.World.Input.Joystick = Vector2.Zero;
        run.World.StepFrames(1);
        return run.Warden.transform.position - from;
    }

    [Fact]
    public void The_east_wall_keeps_the_warden_on_the_map_and_he_slides_along_it()
    {
        using var run = new PrisonRun();
        run.WalkTo(LaundryLine.CashPilePosition);
        float radius = run.Warden.GetComponent<CapsuleCollider>()!.radius;
        // The wall is centred on the map's edge, so its inner face lies half a thickness inside,
        // and the capsule's centre stops one radius short of that.
        float inner = PrisonStage.Size * 0.5f - PrisonStage.WallThickness * 0.5f - radius;

        run.Step("hold right into the east wall at the boosted speed", () =>
        {
            // The boost covers more ground per frame, which makes passing through the wall more
            // likely if collision fails. It stays on for the slide in the next step.
            Cellblock.PlayerSystem.Player.Instance.joystickController!.SetBoostMultiplier(Cellblock.PlayerSystem.Player.BoostMultiplier);
            Hold(run, new Vector2(1f, 0f), 4f);
            var pos = run.Warden.transform.position;
            Assert.InRange(pos.X, inner - Tolerance, inner + Tolerance);
            Assert.Equal(0f, pos.Y, 3);
        });
        run.Step("push diagonally and slide along it", () =>
        {
            var slid = Hold(run, Vector2.Normalize(new Vector2(1f, 1f)), 0.5f);
            Assert.InRange(run.Warden.transform.position.X, inner - Tolerance, inner + Tolerance);
            // More than 2 units in half a second means over 4 units per second along the wall, so
            // a warden who merely creeps also fails.
            Assert.True(slid.Z > 2f, $"the warden stuck to the wall instead of sliding: moved {slid}");
        });
    }

    [Fact]
    public void The_stove_stops_the_warden_and_he_slides_along_its_side()
    {
        using var run = new PrisonRun();
        // In front of the stove, between the zones of its two shelves.
        run.WalkTo(new Vector3(KitchenLine.StovePosition.X, 0f, KitchenLine.ZoneRow));
        float radius = run.Warden.GetComponent<CapsuleCollider>()!.radius;
        // The warden comes from the lower Z side, so the face he meets is the stove's centre minus
        // half its depth.
        float stoveFace = KitchenLine.StovePosition.Z - KitchenLine.StoveSize.Z * 0.5f;

        run.Step("walk north into the stove", () =>
        {
            Hold(run, new Vector2(0f, 1f), 2f);
            Assert.InRange(run.Warden.transform.position.Z, stoveFace - radius - Tolerance, stoveFace - radius + Tolerance);
        });
        run.Step("slide east along its front", () =>
        {
            // Mostly a push into the stove: normalized, the stick is about 0.37 east and 0.93
            // north, so only the smaller part can turn into sliding.
            var slid = Hold(run, Vector2.Normalize(new Vector2(0.4f, 1f)), 0.3f);
            var pos = run.Warden.transform.position;
            Assert.InRange(pos.Z, stoveFace - radius - Tolerance, stoveFace - radius + Tolerance);
            Assert.True(slid.X > 0.5f, $"the warden stuck to the stove instead of sliding: moved {slid}");
        });
    }
}
