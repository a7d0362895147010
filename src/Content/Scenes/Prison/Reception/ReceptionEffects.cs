using System.Numerics;
using Cellblock.Core;
using Cellblock.Effects;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.Prisoners;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// The small motions of the reception: the desk's sign leafs through faces, an arrow bobs over the desk's zone
/// while prisoners wait, a ring round the sign fills with the queue, a stamp thumps onto the desk's papers
/// whenever a card is taken, the truck settles on its springs at the gate and the people leaving are kept out
/// of brawls on their way to the exit.
/// </summary>
public static class ReceptionEffects
{
    public const float FacesPerSecond = 1.5f;
    public const float ArrowHeight = 3.9f, ArrowBob = 0.3f, ArrowBobTime = 0.45f;
    public static readonly Color ArrowColor = new(1f, 0.8f, 0.2f);
    public static readonly Color RingColor = new(1f, 0.8f, 0.2f);
    public const float RingSize = 176f;
    public static readonly Color StampColor = new(0.8f, 0.15f, 0.15f);
    public const float StampShowSeconds = 1.2f;
    public const string LeavingLayerName = "Leaving";
    /// <summary>A layer no other meets: a prisoner on it is out of every brawl's reach.</summary>
    public const int LeavingLayer = 25;
    /// <summary>The release room's watch: it meets prisoners' bodies and nothing else (not the warden).</summary>
    public const int WatchLayer = 24;
    public const string WatchLayerName = "ReleaseWatch";

    public static void Build(World world, ReceptionDesk.Parts reception, PrisonerCardsController cards)
    {
        var desk = reception.desk;
        if (desk.interactionCanvas != null) Sign(world, desk.interactionCanvas, reception.line);
        Arrow(world, desk.transform, reception.line);
        Stamp(world, cards);
        TruckSprings(reception.truck);
        LeavingZone(world);
    }

    /// <summary>Seconds between taking the card and ending a <c>desk-stamp</c> run: the stamp is down, the puff still in the air.</summary>
    public const float StampDemoEnd = 0.35f;

    /// <summary>
    /// Tester demonstration: the warden stands at the desk, takes the first card of the first choice and the run ends
    /// a moment later, so a screenshot catches the stamp on the desk and the sent-away prisoner's puff of smoke.
    /// </summary>
    public static void DeskStampDemo(World world)
    {
        var warden = Cellblock.PlayerSystem.Player.Instance;
        warden.transform.position = ReceptionDesk.ZonePosition;
        world.Routines.Start(TakeFirstCard(world));
    }

    private static System.Collections.IEnumerator TakeFirstCard(World world)
    {
        var cards = world.FindObjectOfType<PrisonerCardsController>()!;
        while (!(cards.prisonerCardsCanvas!.activeSelf && cards.cards.Count > 0 && cards.cards[0].button!.IsInteractable())) yield return null;
        yield return new Engine.Time.WaitForSeconds(0.5f);
        cards.cards[0].button!.Press();
        yield return new Engine.Time.WaitForSeconds(StampDemoEnd);
        world.QuitRequested = true;
    }

    /// <summary>The desk's sign shows one prisoner face after another, and a ring round it fills as the queue does.</summary>
    private static void Sign(World world, Transform canvas, Line line)
    {
        Image? icon = null;
        foreach (var image in canvas.gameObject.GetComponentsInChildren<Image>(includeInactive: true))
            if (image.gameObject.name == "Icon") icon = image;
        if (icon == null) return;
        var faces = icon.gameObject.AddComponent<SpriteSheetPlayer>();
        faces.image = icon;
        faces.framesPerSecond = FacesPerSecond;
        faces.frames = Enumerable.Range(0, 5).Select(i => SpriteNames.PortraitPrefix + i).ToArray();

        var disc = icon.transform.parent ?? icon.transform;
        var ring = UIBuilder.Image(disc, "QueueRing", SpriteNames.Ring, RingColor, UIBuilder.Center, Vector2.Zero, new Vector2(RingSize, RingSize));
        ring.raycastTarget = false;
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0f;
        var slider = ring.gameObject.AddComponent<CircleSlider>();
        slider.image = ring;
        line.OnLineUpdated.AddListener(() => slider.Value = line.linePoints.Count == 0 ? 0f : line.Count / (float)line.linePoints.Count);
    }

    /// <summary>A gold arrow bobbing over the desk's zone while anyone waits in the queue.</summary>
    private static void Arrow(World world, Transform zone, Line line)
    {
        var holder = world.CreateObject("WaitingArrow", zone);
        holder.transform.localPosition = new Vector3(0f, ArrowHeight, 0f);
        var arrow = world.CreateObject("Arrow", holder.transform);
        PrisonItems.Shape(arrow, ShapeKind.Box, ArrowColor, new Vector3(0.16f, 0.5f, 0.16f), new Vector3(0f, 0.3f, 0f));
        PrisonItems.Shape(arrow, ShapeKind.Box, ArrowColor, new Vector3(0.36f, 0.36f, 0.16f), new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 45f));
        var bob = arrow.AddComponent<UpDownMover>();
        bob.yRange = ArrowBob;
        bob.doTweenSpeed = ArrowBobTime;
        holder.SetActive(false);
        line.OnLineUpdated.AddListener(() => holder.SetActive(line.Count > 0));
    }

    /// <summary>A red stamp over the desk's papers that thumps down (squashing as it lands) each time a card is taken.</summary>
    private static void Stamp(World world, PrisonerCardsController cards)
    {
        var stamp = world.CreateObject("DeskStamp");
        stamp.transform.position = ReceptionDesk.DeskPosition + new Vector3(0.1f, ReceptionDesk.DeskSize.Y + 0.06f, 0.3f);
        PrisonItems.Shape(stamp, ShapeKind.Box, StampColor, new Vector3(0.3f, 0.06f, 0.22f), new Vector3(0f, 0.03f, 0f));
        PrisonItems.Shape(stamp, ShapeKind.Cylinder, ReceptionDesk.DeskWood, new Vector3(0.12f, 0.22f, 0.12f), new Vector3(0f, 0.06f, 0f));
        PrisonItems.Shape(stamp, ShapeKind.Sphere, ReceptionDesk.DeskWood, new Vector3(0.18f, 0.18f, 0.18f), new Vector3(0f, 0.3f, 0f));
        var squash = stamp.AddComponent<BlendShapeController>();
        squash.duration = 0.12f;
        stamp.AddComponent<AutoDisabler>().delay = StampShowSeconds;
        stamp.SetActive(false);
        cards.OnPrisonerChosen.AddListener(() =>
        {
            stamp.SetActive(true);
            squash.SetBlendShapeWeight(0, 0f);
            squash.Settle();
        });
    }

    /// <summary>The truck sinks a touch on its springs when it stops at the gate and rises again as it drives off.</summary>
    private static void TruckSprings(Truck truck)
    {
        var body = truck.transform.Find("Body");
        if (body == null || truck.splineFollower == null) return;
        var springs = body.gameObject.AddComponent<BlendShapeController>();
        springs.duration = 0.35f;
        springs.reverseOrder = false;
        springs.depth = TruckSquash;
        truck.splineFollower.onEndReached.AddListener(springs.Settle);
        truck.OnLeaving.AddListener(springs.UnSettle);
    }

    /// <summary>How far the truck's body sinks when it settles, as a fraction of its height.</summary>
    public const float TruckSquash = 0.04f;

    /// <summary>
    /// The release room: prisoners who walk in to be let go are put on a layer nothing meets, so no brawl can
    /// drag them back in; anyone who walks out again is a prisoner like any other.
    /// </summary>
    private static void LeavingZone(World world)
    {
        Layers.Define(LeavingLayer, LeavingLayerName);
        Layers.Define(WatchLayer, WatchLayerName);
        var physics = world.GetSystem<Engine.Physics.PhysicsSystem>();
        for (int i = 0; i < 32; i++)
        {
            physics.IgnoreLayerCollision(LeavingLayer, i);
            physics.IgnoreLayerCollision(WatchLayer, i, i != YardFights.PrisonerLayer);
        }
        var room = PrisonMap.Release;
        var o = world.CreateObject("LeavingZone");
        o.transform.position = new Vector3(room.Centre.X, 0f, room.Centre.Z);
        o.layer = WatchLayer;
        var box = o.AddComponent<Engine.Physics.BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(room.maxX - room.minX - 0.5f, 2f, room.maxZ - room.minZ - 0.5f);
        box.center = new Vector3(0f, 1f, 0f);
        var switcher = o.AddComponent<LayerSwitcher>();
        switcher.enter = LeavingLayerName;
        switcher.exit = Cellblock.Facilities.Fight.PrisonerLayerName;
    }
}
