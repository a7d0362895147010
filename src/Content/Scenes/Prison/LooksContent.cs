/*
 * Dresses the finished prison with decorative motion, built once through Build. It searches the
 * world for purchase areas and offer zones, so those must exist before it runs; ones that are
 * switched off are found as well. Purchases are wired through listeners that share a single loose
 * confetti object, moved to whichever area was just bought, while a second confetti object stays
 * parented to the warden. The pick-ups become children of their zones, and the cameraman, his work
 * spot and his film camera are separate root objects tied together by component references.
 */
using System.Numerics;
using Cellblock.Ads;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Effects;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// The prison's small motions: confetti round the warden on a level-up and on every bought stage, the offer
/// zones' pick-ups bobbing over them, and a film crew's cameraman shooting the yard under a blinking "REC".
/// </summary>
public static class LooksContent
{
    public static readonly Color[] ConfettiColors =
    {
        new(0.95f, 0.3f, 0.3f), new(1f, 0.8f, 0.2f), new(0.3f, 0.8f, 0.4f), new(0.3f, 0.6f, 0.95f), new(0.85f, 0.4f, 0.9f),
    };
    /// <summary>
    /// Serves as both burst size and emitter capacity, so raising it keeps the two equal. With five
    /// colours, one confetti object holds 5 × 24 = 120 pieces.
    /// </summary>
    public const int ConfettiPerColor = 24;
    /// <summary>
    /// Used as a local offset over the warden and as a world offset over a bought area.
    /// </summary>
    public static readonly Vector3 ConfettiHeight = new(0f, 2.6f, 0f);
    public static readonly Vector3 PickupHeight = new(0f, 1.3f, 0f);
    public const float PickupBob = 0.3f, PickupBobTime = 0.6f;
    public static readonly Vector3 CameramanStart = PrisonMap.Yard.At(0.92f, 0.1f);
    public static readonly Vector3 CameramanSpot = PrisonMap.Yard.At(0.85f, 0.25f);
    public static readonly Color CrewShirt = new(0.2f, 0.22f, 0.26f);
    public static readonly Color RecRed = new(0.95f, 0.15f, 0.15f);

    /// <summary>
    /// Carries the warden's confetti only; the one that moves between bought areas is not among the
    /// results.
    /// </summary>
    public sealed record Built(Confetti confetti, ConfettiCue cue, List<UpDownAnimation> pickups, Cameraman cameraman);

    public static Built Build(World world, Player warden)
    {
        var confetti = Confetti(world, warden.transform);
        var cue = world.CreateObject("ConfettiCues").AddComponent<ConfettiCue>();
        // Level-ups reach the cue through this list, whereas purchases call ConfettiCue.Raise from
        // their own listener.
        cue.cues.Add(EconomyEvents.LevelUp);
        // A bought stage bursts where it stands too, which is where its camera shot looks.
        var stage = Confetti(world, null);
        foreach (var area in world.FindObjectsOfType<PurchaseArea>(includeInactive: true)) Celebrate(area.OnPurchaseCompleted, area.transform, stage.transform);
        foreach (var area in world.FindObjectsOfType<Purchasable>(includeInactive: true)) Celebrate(area.OnPurchaseCompleted, area.transform, stage.transform);
        var pickups = new List<UpDownAnimation>();
        foreach (var zone in world.FindObjectsOfType<RVArea>(includeInactive: true)) pickups.Add(Pickup(world, zone.transform));
        return new Built(confetti, cue, pickups, Cameraman(world));
    }

    /// <summary>
    /// The move comes before the raise, so the burst starts over the area just bought and not over
    /// the previous one. An area at (4, 0, -6) puts the confetti at (4, 2.6, -6).
    /// </summary>
    private static void Celebrate(ReactionList bought, Transform area, Transform confetti) => bought.AddListener(() =>
    {
        confetti.position = area.position + ConfettiHeight;
        ConfettiCue.Raise();
    });

    /// <summary>
    /// Makes one emitter per colour under a common root. With a null parent the local position is a
    /// world position, which Celebrate later overwrites.
    /// </summary>
    private static Confetti Confetti(World world, Transform? parent)
    {
        var root = world.CreateObject("Confetti", parent);
        root.transform.localPosition = ConfettiHeight;
        var confetti = root.AddComponent<Confetti>();
        foreach (var color in ConfettiColors)
        {
            var e = world.CreateObject("Confetti " + color, root.transform).AddComponent<ParticleEmitter>();
            e.startColor = color;
            e.endColor = new Color(color.r, color.g, color.b, 0.6f);
            e.startSize = 0.32f;
            e.endSize = 0.24f;
            e.lifetime = 1.8f;
            e.speed = 6f;
            e.spreadAngle = 55f;
            e.gravity = -5f;
            // Zero rate and no looping leave the burst as the only source of pieces.
            e.rate = 0f;
            e.burstCount = ConfettiPerColor;
            e.capacity = ConfettiPerColor;
            e.loop = false;
            confetti.particles.Add(e);
        }
        return confetti;
    }

    /// <summary>
    /// A bill-and-coin pick-up hovering over an offer zone, bobbing; whenever the zone appears the pick-up hops into
    /// its place from nothing.
    /// </summary>
    private static UpDownAnimation Pickup(World world, Transform zone)
    {
        // Two nested objects split the work: the outer one holds the hover height and is scaled,
        // the inner one bobs, so neither animation writes to the other's transform.
        var o = world.CreateObject("Pickup", zone);
        o.transform.localPosition = PickupHeight;
        var bobbing = world.CreateObject("Bobbing", o.transform);
        PrisonItems.Shape(bobbing, ShapeKind.Box, new Color(0.35f, 0.75f, 0.4f), new Vector3(0.6f, 0.08f, 0.34f), Vector3.Zero, new Vector3(0f, 20f, 0f));
        // The coin spans heights 0.05 to 0.11 and the bill's top is at 0.04, so a 0.01 gap keeps
        // their faces apart.
        PrisonItems.Shape(bobbing, ShapeKind.Cylinder, new Color(1f, 0.8f, 0.2f), new Vector3(0.28f, 0.06f, 0.28f), new Vector3(0.12f, 0.08f, 0.02f));
        var bob = bobbing.AddComponent<UpDownAnimation>();
        bob.valuePositionY = PickupBob;
        bob.timeAnimation = PickupBobTime;
        zone.gameObject.AddComponent<ScaleInAnimation>().transforms.Add(o.transform);
        return bob;
    }

    private static Cameraman Cameraman(World world)
    {
        var o = world.CreateObject("Cameraman");
        o.transform.position = CameramanStart;
        var figure = o.AddComponent<CharacterVisual>();
        figure.bodyColor = CrewShirt;
        figure.legColor = new Color(0.3f, 0.3f, 0.35f);
        figure.upper = UpperGarment.Hoodie;
        figure.hasHat = true;
        figure.hatColor = new Color(0.8f, 0.2f, 0.2f);
        figure.hasShoes = true;
        figure.carrying = true;
        var animator = o.AddComponent<Animator>();
        var agent = o.AddComponent<NavMeshAgent>();
        // Shares the prisoners' radius, so he needs the same clearance as they do.
        agent.radius = PrisonerTemplate.AgentRadius;
        agent.speed = 2f;
        var man = o.AddComponent<Cameraman>();
        man.animator = animator;
        man.navMeshAgent = agent;
        var spot = world.CreateObject("CameramanSpot");
        spot.transform.position = CameramanSpot;
        // A yaw of 225 degrees turns local +Z towards (-0.71, 0, -0.71), which is south-west on
        // the map.
        spot.transform.rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI * 1.25f, 0f, 0f);
        man.workPoint = spot.transform;
        man.activateOnStart = true;

        // The camera rides on the shoulder: built loose in the world, it is fixed to the figure as it starts.
        var camera = world.CreateObject("FilmCamera");
        camera.transform.position = CameramanStart;
        PrisonItems.Shape(camera, ShapeKind.Box, new Color(0.12f, 0.12f, 0.14f), new Vector3(0.26f, 0.26f, 0.5f), Vector3.Zero);
        // Tipped 90 degrees about x, the lens lies along z from 0.23 to 0.37, so it stands 0.12
        // out of the box, whose front is at 0.25.
        PrisonItems.Shape(camera, ShapeKind.Cylinder, new Color(0.3f, 0.3f, 0.35f), new Vector3(0.16f, 0.14f, 0.16f), new Vector3(0f, 0f, 0.3f), new Vector3(90f, 0f, 0f));
        var attach = camera.AddComponent<ShoeAttacher>();
        attach.parent = o.transform;
        attach.offset = new Vector3(0.3f, 1.32f, 0.1f);
        // At scale 0.006 the 160 by 60 canvas measures 0.96 by 0.36 world units.
        var rec = UIBuilder.WorldCanvas(world, "Rec", camera.transform, new Vector3(0f, 0.45f, 0f), new Vector2(160f, 60f), 0.006f);
        var dot = UIBuilder.Image(rec.transform, "Dot", SpriteNames.Circle, RecRed, UIBuilder.MiddleLeft, new Vector2(30f, 0f), new Vector2(46f, 46f));
        dot.raycastTarget = false;
        var label = UIBuilder.Label(rec.transform, "Label", "REC", 44, Color.white, UIBuilder.MiddleLeft, new Vector2(70f, 0f), new Vector2(90f, 56f));
        var glow = label.gameObject.AddComponent<TMPColorAnimation>();
        glow.color1 = Color.white;
        glow.color2 = RecRed;
        // Takes its time from Rec, so the label's colour change and the dot's fade stay on one
        // setting.
        glow.timeAnimation = Rec.FadeTime;
        rec.gameObject.AddComponent<LookAtCamera>();
        rec.gameObject.AddComponent<Rec>().recCircle = dot;
        return man;
    }
}
