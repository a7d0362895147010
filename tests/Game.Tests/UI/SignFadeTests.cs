/*
 * Each test builds a small world in which the sign is clear of everything, changes something,
 * steps frames, and compares the cached answer in Fade.Covering and the canvas group's alpha with
 * what is expected. Fixture owns the world and holds the objects the tests move. Change maps a
 * case name from Changes to one edit of the fixture. BlocksNow runs the full check without the
 * sign's memory, so the theory can tell a fixture that fails to cover the sign from a sign that
 * failed to notice.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.PlayerSystem;
using Cellblock.UI;

namespace Cellblock.Game.Tests.UI;

/// <summary>
/// A sign skips its check while nothing it reads has changed; each of those things, changed alone while the
/// camera stands still, must still make it fade, at the usual speed.
/// </summary>
public sealed class SignFadeTests
{
    /// <summary>
    /// One frame at 60 per second, so StepFrames(60, Dt) is one second of fading.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Builds the resting scene: the warden stays at the origin, the sign's zone stands six units
    /// to the side, and neither the HUD strip nor the hidden panel touches the sign. The tests rely
    /// on that clear start.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly World World = TestWorlds.New();
        public readonly Camera Camera;
        public readonly HudBand Band;
        public readonly RectTransform Panel;
        public readonly Player Warden;
        public readonly SceneObject Zone;
        public readonly Canvas Sign;
        public readonly SignFade Fade;

        public Fixture()
        {
            World.Input.ScreenSize = new Vector2(720, 1280);
            var eye = World.CreateObject("Main Camera");
            eye.tag = Camera.MainCameraTag;
            eye.transform.position = new Vector3(0f, 10f, -10f);
            eye.transform.LookAt(Vector3.Zero);
            Camera = eye.AddComponent<Camera>();

            var hud = UIBuilder.OverlayCanvas(World, "Hud", 0);
            Band = hud.gameObject.AddComponent<HudBand>();
            Band.canvas = hud;
            // Low enough to leave the sign clear at rest; one case raises it to 4000, far more
            // than the 1280 pixels of the screen's height.
            Band.height = 100f;
            // A panel hung from the top edge and reaching down over the whole screen, hidden at first.
            Panel = UIBuilder.Element(hud.transform, "Panel", UIBuilder.TopCenter, Vector2.Zero, new Vector2(4000f, 4000f));
            Panel.gameObject.SetActive(false);

            Warden = World.CreateObject("Warden").AddComponent<Player>();
            Zone = World.CreateObject("Zone");
            Zone.transform.position = new Vector3(6f, 0f, 0f);
            Sign = UIBuilder.WorldCanvas(World, "Sign", Zone.transform, new Vector3(0f, 1f, 0f), new Vector2(300f, 250f), 0.0095f);
            // With the pivot at the bottom centre, extra height grows away from the zone and extra
            // width spreads equally to both sides, which the resizing cases depend on.
            Sign.rectTransform.pivot = UIBuilder.BottomCenter;
            UIBuilder.Image(Sign.transform, "Icon", SpriteNames.Circle, Color.white, UIBuilder.TopCenter, Vector2.Zero, new Vector2(100f, 100f));
            Fade = Sign.gameObject.AddComponent<SignFade>();
            Fade.canvas = Sign;
            Fade.group = Sign.gameObject.AddComponent<CanvasGroup>();
            // Lets layout and the sign's first checks run on the resting scene, so that a later
            // edit is the only new thing the sign can notice.
            World.StepFrames(10, Dt);
        }

        /// <summary>What a check from scratch says now.</summary>
        public bool BlocksNow() => SignFade.Blocks(Camera, Sign, Warden.transform.position, Band);

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The strings are both the case names in the test report and the keys of the switch in Change,
    /// so a new case needs the same text in both places.
    /// </summary>
    public static TheoryData<string> Changes() => new()
    {
        "its zone carries it over the warden's head",
        "it rises under the HUD's strip",
        "it grows over the warden's head",
        "the warden walks under it",
        "a top panel opens over it",
        "the HUD's strip grows down to it",
        "the camera tilts down until it reaches the strip",
        "it stops facing the camera and lies flat up into the strip",
    };

    private static void Change(Fixture f, string change)
    {
        switch (change)
        {
            case "its zone carries it over the warden's head": f.Zone.transform.position = Vector3.Zero; break;
            case "it rises under the HUD's strip": f.Sign.transform.localPosition = new Vector3(0f, 8f, 0f); break;
            // The sign's middle stays at x = 6; only the added width brings its edge across to the
            // warden at the origin.
            case "it grows over the warden's head": f.Sign.rectTransform.sizeDelta = new Vector2(1400f, 250f); break;
            case "the warden walks under it": f.Warden.transform.position = new Vector3(6f, 0f, 0f); break;
            // The layout at the start of the next frame places the panel, before the signs look.
            case "a top panel opens over it": f.Panel.gameObject.SetActive(true); break;
            case "the HUD's strip grows down to it": f.Band.height = 4000f; break;
            // The camera keeps its position and only turns. From (0, 10, -10) it looked 45 degrees
            // down; aiming at (0, -14, 0) gives a drop of 24 over 10 forward, about 67 degrees,
            // which moves the sign up the screen.
            case "the camera tilts down until it reaches the strip": f.Camera.transform.LookAt(new Vector3(0f, -14f, 0f)); break;
            case "it stops facing the camera and lies flat up into the strip":
                // These edits work together: facing is switched off so the rotation set here
                // counts, a quarter turn about X points the sign's top along +Z, away from the
                // camera, and the height of 2500 makes it long enough to reach the strip on
                // screen.
                f.Sign.faceCamera = false;
                f.Sign.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                f.Sign.rectTransform.sizeDelta = new Vector2(300f, 2500f);
                break;
            // A name in Changes without a matching case fails here instead of running a test that
            // changed nothing.
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_sign_fades_when_one_thing_it_reads_changes_and_nothing_else_moves(string change)
    {
        using var f = new Fixture();
        // The sign has to start clear by both the full check and the cached one, or the assertions
        // after the change would prove nothing.
        Assert.False(f.BlocksNow());
        Assert.False(f.Fade.Covering);
        Assert.Equal(1f, f.Fade.group!.alpha);

        Change(f, change);
        // A single frame is allowed, so the sign must notice the change in its very next check.
        f.World.StepFrames(1, Dt);
        // Checks the fixture before the sign: if this fails, the edit no longer covers the sign
        // and the case's geometry needs adjusting.
        Assert.True(f.BlocksNow(), $"the fixture's change does not make the sign cover: {change}");
        Assert.True(f.Fade.Covering, change);
        // One frame of fading takes exactly one step of speed times Dt off full alpha, compared to
        // four decimals because of float rounding.
        Assert.Equal(1f - SignFade.DefaultFadeSpeed * Dt, f.Fade.group.alpha, 4);
        f.World.StepFrames(60, Dt);
        // Compared without a tolerance: the fade must stop on the faded alpha and not overshoot
        // it.
        Assert.Equal(SignFade.DefaultFadedAlpha, f.Fade.group.alpha);
    }

    /// <summary>
    /// Covers the way back: a sign that is held still under the strip must keep its cached answer,
    /// and moving it out must raise the alpha at the same speed.
    /// </summary>
    [Fact]
    public void A_faded_sign_comes_back_when_it_leaves_the_strip_and_a_still_view_keeps_its_answer()
    {
        using var f = new Fixture();
        f.Sign.transform.localPosition = new Vector3(0f, 8f, 0f);
        f.World.StepFrames(60, Dt);
        Assert.Equal(SignFade.DefaultFadedAlpha, f.Fade.group!.alpha);

        // Nothing moves: the sign stays faded, frame after frame.
        f.World.StepFrames(30, Dt);
        Assert.True(f.Fade.Covering);
        Assert.Equal(SignFade.DefaultFadedAlpha, f.Fade.group.alpha);

        // Back to the height the fixture gave it, where the sign is known to be clear.
        f.Sign.transform.localPosition = new Vector3(0f, 1f, 0f);
        f.World.StepFrames(1, Dt);
        Assert.False(f.Fade.Covering);
        // One step up from the faded alpha, the mirror of the first fading step in the theory.
        Assert.Equal(SignFade.DefaultFadedAlpha + SignFade.DefaultFadeSpeed * Dt, f.Fade.group.alpha, 4);
        f.World.StepFrames(60, Dt);
        Assert.Equal(1f, f.Fade.group.alpha);
    }

    /// <summary>
    /// The zone moves over the warden while the component is off and nothing moves after it is
    /// switched on, so the sign must compare against the present scene and not wait for a fresh
    /// change.
    /// </summary>
    [Fact]
    public void A_disabled_sign_is_left_alone_and_an_enabled_one_is_checked_again()
    {
        using var f = new Fixture();
        f.Fade.enabled = false;
        f.Zone.transform.position = Vector3.Zero;
        f.World.StepFrames(30, Dt);
        // Half a second under a covering position leaves the alpha untouched while the component
        // is disabled.
        Assert.Equal(1f, f.Fade.group!.alpha);

        f.Fade.enabled = true;
        f.World.StepFrames(1, Dt);
        Assert.True(f.Fade.Covering);
        Assert.True(f.Fade.group.alpha < 1f);
    }
}
