/*
 * Assembles the yard's brawls and the mood bar when the scene is built, and leaves their running
 * to the components it adds. Build sets the layers, registers templates for the hit spark, the
 * damage and the brawl, places the fight points and ends with the mood bar. Within a brawl, the
 * filled sign bar calls EndFight and the fight's pointer events switch a HUD pointer; on the
 * damage, a filled bar calls Repair. Each template's callback wires the object it is handed, so
 * those listeners stay tied to that one brawl or heap.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Hud;
using Cellblock.Core;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.Facilities;
using Cellblock.Guidance;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// Brawls: three fight points across the yard, the fight clock, the brawl itself (a dusty ring with a bar
/// the warden fills by standing in it) and the prison's mood as a bar of faces under the day clock.
/// </summary>
public static class YardFights
{
    public const string FightTemplateName = "Fight", HitTemplateName = "FightHit", DamageTemplateName = "BrawlDamage";
    /// <summary>Seconds the warden stands on a brawl's damage to mend it.</summary>
    public const float RepairTime = 2f;
    public static readonly Color Splinters = new(0.55f, 0.38f, 0.22f), Rubble = new(0.45f, 0.45f, 0.48f), RepairColor = new(0.85f, 0.5f, 0.2f, 0.85f);
    /// <summary>The layers of the prisoners' bodies and of the brawl's ring: a body meets only brawls.</summary>
    public const int PrisonerLayer = 27, FightLayer = 26;
    /// <summary>
    /// The outer radius serves both the brawl's trigger and its drawn ring, the inner one a second
    /// trigger at its core. Keep RepelRadius the smaller: the difference, 2.6 - 1.1 = 1.5 units, is
    /// the band that lies inside the zone but outside the inner trigger.
    /// </summary>
    public const float ZoneRadius = 2.6f, RepelRadius = 1.1f;
    public const float CooldownSeconds = FightCreator.DefaultCooldown;
    public const float MoodResync = 5f;

    /// <summary>
    /// Build makes one FightPoint per entry, in this order, and hands the length to
    /// BrawlAftermath.marksReady, so a fourth entry would raise both from 3 to 4.
    /// </summary>
    public static readonly Vector3[] FightPoints =
    {
        PrisonMap.Yard.At(0.25f, 0.45f), PrisonMap.Yard.At(0.5f, 0.6f), PrisonMap.Yard.At(0.75f, 0.45f),
    };
    /// <summary>Under the experience counter, right of the day clock and clear of the task panel below it.</summary>
    public static readonly Vector2 MoodPosition = HudColumn.Mood;
    public static readonly Vector2 MoodSize = HudColumn.MoodSize;

    public static readonly Color Dust = new(0.75f, 0.62f, 0.45f, 0.9f);
    public static readonly Color Ring = new(0.85f, 0.25f, 0.2f, 0.85f);
    public static readonly Color Spark = new(1f, 0.85f, 0.3f);
    public static readonly Color MoodCalm = new(0.35f, 0.75f, 0.4f);

    /// <summary>
    /// The fight here is the same template object as creator.fightPrefab, and the points keep the
    /// order of FightPoints.
    /// </summary>
    public sealed record Built(FightCreator creator, List<FightPoint> points, AngerManager anger, Template fight);

    /// <summary>The body layers, defined once per process; prisoners' bodies meet nothing but brawls.</summary>
    public static void DefineLayers(World world)
    {
        Layers.Define(PrisonerLayer, Fight.PrisonerLayerName);
        Layers.Define(FightLayer, "Fight");
        var physics = world.GetSystem<PhysicsSystem>();
        // Switches the prisoner layer off against all 32 layers but two: the brawl's ring and
        // ReceptionEffects.WatchLayer. The prisoner layer itself is among those switched off (i =
        // 27), so prisoners' bodies do not meet each other either. The setting goes to the physics
        // system of the world passed in, so another world needs its own call.
        for (int i = 0; i < 32; i++)
            if (i != FightLayer && i != ReceptionEffects.WatchLayer) physics.IgnoreLayerCollision(PrisonerLayer, i);
    }

    public static Built Build(World world, HudBuilder.Hud hud)
    {
        DefineLayers(world);
        var root = world.CreateObject("Fights");
        var creator = root.AddComponent<FightCreator>();
        creator.fightCooldown = CooldownSeconds;
        // Made before its two users: the brawl template and the aftermath must hold the same
        // damage template, and it is registered with the world once.
        var damage = DamageTemplate(world);
        creator.fightPrefab = FightTemplate(world, HitTemplate(world), damage);
        var aftermath = root.AddComponent<BrawlAftermath>();
        aftermath.markPrefab = damage;
        aftermath.marksReady = FightPoints.Length;
        var reference = world.CreateObject("FightReference", root.transform);
        creator.fightReference = reference.transform;
        var points = new List<FightPoint>();
        for (int i = 0; i < FightPoints.Length; i++)
        {
            var p = world.CreateObject("FightPoint" + (i + 1), root.transform);
            p.transform.position = FightPoints[i];
            points.Add(p.AddComponent<FightPoint>());
        }
        var anger = Mood(world, hud.canvas);
        return new Built(creator, points, anger, creator.fightPrefab);
    }

    private static Template HitTemplate(World world)
    {
        var template = new Template(HitTemplateName, o =>
        {
            var burst = o.AddComponent<ParticleEmitter>();
            burst.loop = false;
            burst.burstCount = 10;
            burst.startColor = Spark;
            // The end colour repeats the start colour with zero alpha, so a spark fades out
            // without changing hue. Speed times lifetime, 2.5 x 0.5, lets it fly about 1.25 units
            // before gravity is counted.
            burst.endColor = new Color(Spark.r, Spark.g, Spark.b, 0f);
            burst.startSize = 0.18f;
            burst.lifetime = 0.5f;
            burst.speed = 2.5f;
            burst.spreadAngle = 180f;
            burst.gravity = -3f;
            o.AddComponent<HitBurst>().emitter = burst;
        });
        world.Templates.Register(template);
        return template;
    }

    /// <summary>What a brawl breaks where it was fought: a heap of splinters and a tipped bench, mended by standing on it.</summary>
    private static Template DamageTemplate(World world)
    {
        var template = new Template(DamageTemplateName, o =>
        {
            // Sits on the root object because the repair listener below looks for it there with
            // GetComponent.
            o.AddComponent<DamagedArea>();
            // The first two planks are 0.08 high and centred at 0.04, so they rest exactly on the
            // floor; the third is centred higher, at 0.1, and lies tilted across them. When
            // changing a height, move the centre to half of it.
            PrisonItems.Shape(o, ShapeKind.Box, Splinters, new Vector3(0.9f, 0.08f, 0.14f), new Vector3(-0.3f, 0.04f, 0.2f), new Vector3(0f, 25f, 0f));
            PrisonItems.Shape(o, ShapeKind.Box, Splinters, new Vector3(0.7f, 0.08f, 0.12f), new Vector3(0.35f, 0.04f, -0.1f), new Vector3(0f, -40f, 0f));
            PrisonItems.Shape(o, ShapeKind.Box, Splinters, new Vector3(0.5f, 0.06f, 0.1f), new Vector3(0f, 0.1f, 0.05f), new Vector3(0f, 80f, 15f));
            PrisonItems.Shape(o, ShapeKind.Cylinder, Rubble, new Vector3(0.35f, 0.3f, 0.35f), new Vector3(0.45f, 0.15f, 0.4f), new Vector3(90f, 0f, 0f));
            var zone = StationKit.Zone(world, o.transform, "RepairZone", Vector3.Zero, RepairColor);
            zone.transform.localPosition = Vector3.Zero;
            var bar = zone.AddComponent<Cellblock.PlayerSystem.FilledBarTrigger>();
            bar.time = RepairTime;
            var sign = Signage.Make(zone.transform, SpriteNames.Upgrade, "REPAIR");
            bar.interactionCanvas = sign.canvas.transform;
            bar.bar = Signage.ProgressBar(sign.valueRow.transform);
            // The component is looked up when the bar fills rather than when the heap is built; if
            // it is gone by then, nothing happens.
            bar.OnBarCompleted.AddListener(() => o.GetComponent<DamagedArea>()?.Repair());
        });
        world.Templates.Register(template);
        return template;
    }

    private static Template FightTemplate(World world, Template hit, Template damage)
    {
        var template = new Template(FightTemplateName, o =>
        {
            o.layer = FightLayer;
            // Ring, sign and dust all hang on this object, so a new brawl starts shrunk to nothing
            // and shows only once its scale is raised, which this template does not do.
            o.transform.localScale = Vector3.Zero;
            var zone = o.AddComponent<SphereCollider>();
            zone.isTrigger = true;
            zone.radius = ZoneRadius;
            // Raised to height 1, about the middle of the warden's 1.8-high body, so the zone is
            // at its full radius where he meets it. At floor level the sphere is narrower: the
            // root of 2.6² - 1², which is 2.4.
            zone.center = new Vector3(0f, 1f, 0f);
            var fight = o.AddComponent<Fight>();
            fight.particles.Add(hit);
            fight.damagedAreaPrefab = damage;

            var dust = o.AddComponent<ParticleEmitter>();
            dust.loop = true;
            // At 14 puffs a second living 1.2 seconds each, about 17 are in the air at once;
            // raising either number raises that count.
            dust.rate = 14f;
            dust.startColor = Dust;
            dust.endColor = new Color(Dust.r, Dust.g, Dust.b, 0f);
            dust.startSize = 0.5f;
            dust.endSize = 0.9f;
            dust.lifetime = 1.2f;
            dust.speed = 1.2f;
            dust.spreadAngle = 80f;
            dust.gravity = 0f;
            fight.mainParticle = dust;

            var sound = o.AddComponent<AudioSource>();
            sound.clip = new AudioClip(ClipNames.Alarm);
            sound.loop = true;
            fight.audioSource = sound;

            // The ring the warden is pushed back from, drawn as a zone once the brawl is on.
            var area = o.world.CreateObject("FightArea", o.transform);
            area.tag = Fight.FightAreaTag;
            var shape = area.AddComponent<MeshShape>();
            shape.kind = ShapeKind.Plane;
            shape.zoneStyle = true;
            shape.color = Ring;
            // A square of side 5.2 with corners rounded by 2.6, half its side, comes out as a
            // circle that matches the trigger's radius. Size and corner radius must change
            // together.
            shape.size = new Vector3(ZoneRadius * 2f, 1f, ZoneRadius * 2f);
            shape.offset = new Vector3(0f, 0.03f, 0f);
            shape.cornerRadius = ZoneRadius;
            // Shares the zone's centre but sits on its own tagged object, so contact with the core
            // can be told apart from contact with the whole zone.
            var repel = area.AddComponent<SphereCollider>();
            repel.isTrigger = true;
            repel.radius = RepelRadius;
            repel.center = new Vector3(0f, 1f, 0f);
            fight.fightAreaTrigger = area;

            var sign = Signage.Make(o.transform, SpriteNames.Hand, "BREAK UP", new Vector3(0f, 2.6f, 0f));
            var bar = FacilityKit.SignBar(sign);
            var controller = sign.valueRow.gameObject.AddComponent<BarController>();
            controller.bar = bar;
            // Bound to this brawl's own Fight, which is why the Fight component has to be added
            // before the sign is wired.
            controller.OnBarCompleted.AddListener(fight.EndFight);
            // Both pointer listeners check for the manager first, so a scene without one still
            // runs its brawls. They must use the same name: switching off goes by name alone,
            // without saying which fight it was for.
            fight.OnPointerOn.AddListener(static f =>
            {
                if (UIPointerManager.HasInstance) UIPointerManager.Instance.ActivateUIPointer(Fight.PointerName, f.transform);
            });
            fight.OnPointerOff.AddListener(static _ =>
            {
                if (UIPointerManager.HasInstance) UIPointerManager.Instance.DeactivateUIPointer(Fight.PointerName);
            });
            fight.barController = controller;
            fight.interactionCanvas = sign.canvas.transform;
        });
        world.Templates.Register(template);
        return template;
    }

    private static AngerManager Mood(World world, Canvas hud)
    {
        var slider = UIBuilder.Bar(hud.transform, "Mood", UiPalette.PanelDark, MoodCalm, UIBuilder.TopLeft, MoodPosition, MoodSize);
        // A square 16 units larger than the bar's height, so the face stands out 8 units above and
        // below it. It shows the first anger face until the manager changes it, and it ignores
        // taps.
        var face = UIBuilder.Image(slider.transform, "MoodFace", PrisonerTemplate.AngerFaces[0], Color.white, UIBuilder.MiddleLeft, new Vector2(-10f, 0f), new Vector2(MoodSize.Y + 16f, MoodSize.Y + 16f));
        face.raycastTarget = false;
        var manager = slider.gameObject.AddComponent<AngerManager>();
        manager.angerSlider = slider;
        manager.handleImage = face;
        // The order of AngerFaces matters, as its first entry is also the picture shown at the
        // start.
        manager.angerSprites.AddRange(PrisonerTemplate.AngerFaces);
        manager.resyncInterval = MoodResync;
        return manager;
    }
}
