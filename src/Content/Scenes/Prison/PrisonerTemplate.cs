/*
 * Builds and registers the templates that prisoners are made from, one per call to Register, along
 * with two helpers they depend on: the carry zone and the smoke puff. Register makes sure both
 * helpers exist in the world, then wraps Build in a template that keeps the chosen look, the items
 * and the carry zone. Build puts components and child objects on a root and stores references to
 * them on its Prisoner, which is how other code reaches them. The helpers are shared by name
 * within a world, while the behaviour graph is held in a static field and shared by all worlds.
 */
using Cellblock.Core;
using System.Numerics;
using Cellblock.Content.Graphs;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// The prisoner's template: a figure in civilian clothes until processed and orange after, handcuffs, a
/// meal tray and a waiting bubble for the cafeteria, an anger face over its head, its agent and its graph.
/// Each prisoner type has its own look (build, height, skin, hair, civilian colours).
/// </summary>
public static class PrisonerTemplate
{
    public const string NamePrefix = "Prisoner_";
    public const string Tag = "Prisoner";
    public const float AgentRadius = 0.35f, AgentSpeed = 3f, AgentStoppingDistance = 0.05f;
    public static readonly Color Orange = new(0.96f, 0.5f, 0.12f);
    public static readonly Color OrangeLegs = new(0.86f, 0.42f, 0.1f);
    public static readonly Color Steel = new(0.55f, 0.58f, 0.62f);
    /// <summary>
    /// Measured from the prisoner's root. The meal bubble and the revival star both add 0.6 to
    /// this, so they hang at 2.75 and move with the face if it is raised.
    /// </summary>
    public static readonly Vector3 AngerFaceHeight = new(0f, 2.15f, 0f);
    public const float AngerFaceScale = 0.006f;

    /// <summary>Build, height, skin, hair and civilian clothes of each look.</summary>
    private static readonly Look[] Looks =
    {
        new(1f, 1.62f, new(0.96f, 0.78f, 0.62f), HairStyle.Short, new(0.25f, 0.16f, 0.1f), new(0.3f, 0.55f, 0.85f), new(0.25f, 0.27f, 0.35f)),
        new(1.2f, 1.8f, new(0.72f, 0.52f, 0.38f), HairStyle.None, new(0.1f, 0.08f, 0.06f), new(0.75f, 0.2f, 0.2f), new(0.2f, 0.2f, 0.22f)),
        new(0.9f, 1.7f, new(0.98f, 0.85f, 0.72f), HairStyle.Long, new(0.85f, 0.7f, 0.35f), new(0.35f, 0.7f, 0.45f), new(0.45f, 0.35f, 0.25f)),
        new(1.1f, 1.75f, new(0.55f, 0.38f, 0.27f), HairStyle.Tall, new(0.08f, 0.06f, 0.05f), new(0.9f, 0.85f, 0.3f), new(0.2f, 0.25f, 0.45f)),
        new(1.15f, 1.85f, new(0.9f, 0.72f, 0.58f), HairStyle.Short, new(0.5f, 0.5f, 0.52f), new(0.15f, 0.15f, 0.18f), new(0.12f, 0.12f, 0.14f)),
    };

    /// <summary>
    /// Built by position in the table above, and four of the seven values are colours: skin, then
    /// hair, shirt and trousers. Swapping two colours in a row still compiles and only shows on
    /// screen.
    /// </summary>
    private readonly record struct Look(float build, float height, Color skin, HairStyle hair, Color hairColor, Color shirt, Color trousers);

    /// <summary>The five anger faces over a prisoner, calm to furious.</summary>
    public static readonly string[] AngerFaces = { "anger_0", "anger_1", "anger_2", "anger_3", "anger_4" };

    /// <summary>
    /// Null until Graph is first read, then kept for the life of the process. A change made to the
    /// definition therefore reaches every prisoner whose owner holds it.
    /// </summary>
    private static GraphDefinition? _graph;

    /// <summary>One graph definition shared by every prisoner: each runs its own instance.</summary>
    public static GraphDefinition Graph => _graph ??= PrisonerGraph.Create();

    public const string CarryAreaName = "PrisonerCarryArea";

    /// <summary>The pick-up zone round a fainted prisoner: stand in it until the bar fills to lift the prisoner.</summary>
    public static Template CarryArea(World world)
    {
        // Register asks for this zone once per prisoner type, so the name is looked up first and
        // later calls get the template the first one registered.
        var existing = world.Templates.Find(CarryAreaName);
        if (existing != null) return existing;
        var template = new Template(CarryAreaName, root =>
        {
            var shape = root.AddComponent<MeshShape>();
            shape.kind = ShapeKind.Plane;
            shape.zoneStyle = true;
            shape.color = StationKit.ZoneColor;
            shape.size = new Vector3(StationKit.ZoneSize, 1f, StationKit.ZoneSize);
            // Lifts the painted plane just clear of the floor, so the two surfaces do not flicker
            // through each other.
            shape.offset = new Vector3(0f, 0.02f, 0f);
            var box = root.AddComponent<Cellblock.Engine.Physics.BoxCollider>();
            // A trigger reports who stands inside without blocking them, so the warden can walk
            // into the zone.
            box.isTrigger = true;
            box.size = new Vector3(StationKit.ZoneSize, StationKit.ZoneHeight, StationKit.ZoneSize);
            // Half the height as centre makes the box run from the floor up to ZoneHeight; a
            // centre of zero would sink half of it below ground.
            box.center = new Vector3(0f, StationKit.ZoneHeight * 0.5f, 0f);
            root.AddComponent<CarryAreaTrigger>();
        });
        world.Templates.Register(template);
        return template;
    }

    public const string PoofName = "PrisonerPoof";
    public static readonly Color VanishPoof = new(0.92f, 0.92f, 0.95f, 0.9f), ChangePoof = new(0.55f, 0.75f, 1f, 0.9f);
    public static readonly Color RevivedColor = new(0.35f, 0.85f, 0.45f);
    public const float RevivedShowSeconds = 1.5f;

    /// <summary>The puff of smoke a prisoner leaves when sent away or changing back into its own clothes; pooled.</summary>
    public static Template Poof(World world)
    {
        // The same find-or-register step as in CarryArea, so repeated calls share one puff
        // template per world.
        var existing = world.Templates.Find(PoofName);
        if (existing != null) return existing;
        var template = new Template(PoofName, root =>
        {
            var puff = root.AddComponent<ParticleEmitter>();
            puff.startSize = 0.45f;
            puff.endSize = 0.9f;
            puff.lifetime = 0.6f;
            puff.speed = 1.6f;
            puff.spreadAngle = 80f;
            puff.gravity = 0.5f;
            // No steady stream: the puff is one burst of 14, and capacity matches it, so raise
            // both together. At speed 1.6 for 0.6 seconds a particle travels about 0.96 units
            // before gravity is counted.
            puff.rate = 0f;
            puff.burstCount = 14;
            puff.capacity = 14;
            puff.loop = false;
            root.AddComponent<Cellblock.Effects.ColorChangerForParticle>();
            root.AddComponent<Cellblock.Effects.AutoPooler>();
        });
        world.Templates.Register(template);
        return template;
    }

    /// <summary>
    /// Any look from zero up is accepted, because it wraps round the table: with five looks, 7
    /// gives index 2. A negative look keeps its sign under % and fails with an index error once the
    /// builder runs. PrisonerDress receives the unwrapped number.
    /// </summary>
    public static Template Register(World world, string name, int look, PrisonItems items)
    {
        var carry = CarryArea(world);
        // Called only for its side effect: Build later finds the puff by name, and without this
        // call the prisoner's poofParticle could be null.
        Poof(world);
        var template = new Template(name, root => Build(root, Looks[look % Looks.Length], look, items, carry));
        world.Templates.Register(template);
        return template;
    }

    private static void Build(SceneObject root, Look look, int lookIndex, PrisonItems items, Template carryArea)
    {
        var world = root.world;
        root.tag = Tag;
        var figure = root.AddComponent<CharacterVisual>();
        figure.height = look.height;
        figure.build = look.build;
        figure.skinColor = look.skin;
        figure.hair = look.hair;
        figure.upper = UpperGarment.TShirt;
        figure.hairColor = look.hairColor;
        figure.bodyColor = look.shirt;
        figure.legColor = look.trousers;
        // This one animator is handed to the animation controller, the prisoner and the ragdoll,
        // so all three drive the same figure.
        var animator = root.AddComponent<Animator>();
        root.AddComponent<Cellblock.Effects.AnimationController>().animator = animator;

        var agent = root.AddComponent<NavMeshAgent>();
        agent.radius = AgentRadius;
        agent.speed = AgentSpeed;
        agent.stoppingDistance = AgentStoppingDistance;

        var owner = root.AddComponent<GraphOwner>();
        owner.definition = Graph;

        var prisoner = root.AddComponent<Prisoner>();
        prisoner.animator = animator;
        prisoner.navMeshAgent = agent;
        prisoner.fsmOwner = owner;
        prisoner.health = root.AddComponent<Health>();
        prisoner.carryAreaPrefab = carryArea;
        // Wired as a chain: the ragdoll takes the animator, then the attacher takes the ragdoll,
        // so each must exist before the next.
        var ragdoll = root.AddComponent<RagdollAnimator>();
        ragdoll.animator = animator;
        prisoner.ragdollAnimator = ragdoll;
        var attacher = root.AddComponent<RagdollAttacher>();
        attacher.ragdoll = ragdoll;
        prisoner.ragdollAttacher = attacher;
        // At this point the prisoner has its animator, agent, graph owner, health and ragdoll, but
        // its clothes, handcuffs, tray and signs are not set yet.
        PrisonerFacilityParts.Attach(root, prisoner);

        var civilian = world.CreateObject("CivilianClothes", root.transform);
        prisoner.civilianClothes.Add(civilian);
        var uniform = world.CreateObject("PrisonClothes", root.transform);
        // Only the uniform starts hidden; the civilian object stays active, so a new prisoner
        // begins in the unprocessed state.
        uniform.SetActive(false);
        prisoner.prisonerClothes.Add(uniform);
        PrisonerDress.Build(root, figure, uniform, items, lookIndex, look.hair, look.shirt, look.trousers, look.hairColor);

        // Handcuffs in front of the waist, where the held-together hands meet.
        var cuffs = world.CreateObject("Handcuffs", root.transform);
        cuffs.transform.localPosition = new Vector3(0f, 0.82f, 0.24f);
        PrisonItems.Shape(cuffs, ShapeKind.Box, Steel, new Vector3(0.3f, 0.08f, 0.08f), Vector3.Zero);
        prisoner.handcuff = cuffs.transform;
        // Both constraints sit on the same object, so a lookup by type could not tell left from
        // right; the two fields do.
        prisoner.leftHandcuffIK = cuffs.AddComponent<IKConstraint>();
        prisoner.rightHandcuffIK = cuffs.AddComponent<IKConstraint>();

        var tray = world.CreateObject("MealTray", root.transform);
        tray.transform.localPosition = new Vector3(0f, 1f, 0.4f);
        PrisonItems.Shape(tray, ShapeKind.Box, Steel, new Vector3(0.5f, 0.05f, 0.35f), Vector3.Zero);
        // The tray is hidden twice, by zero scale and by being inactive. Showing it takes both
        // steps: activating it alone leaves it too small to see.
        tray.transform.localScale = Vector3.Zero;
        tray.SetActive(false);
        prisoner.meal = tray.transform;
        prisoner.leftMealIK = tray.AddComponent<IKConstraint>();
        prisoner.rightMealIK = tray.AddComponent<IKConstraint>();

        var bubble = UIBuilder.WorldCanvas(world, "MealBubble", root.transform, AngerFaceHeight + new Vector3(0f, 0.6f, 0f), new Vector2(120f, 120f), AngerFaceScale);
        // The picture ignores pointer hits, so it cannot catch clicks meant for something behind
        // it.
        UIBuilder.Image(bubble.transform, "Meal", SpriteNames.Meal, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(110f, 110f)).raycastTarget = false;
        bubble.gameObject.SetActive(false);
        bubble.gameObject.AddComponent<Cellblock.Effects.ObjectScaleToggle>();
        prisoner.mealBubble = bubble.gameObject;
        // Relies on Register having called Poof for this world before the template was made.
        prisoner.poofParticle = world.Templates.Find(PoofName);
        prisoner.vanishPoofColor = VanishPoof;
        prisoner.changePoofColor = ChangePoof;

        // Coming round on a hospital bed: a green star pops up over the head for a moment.
        var revived = UIBuilder.WorldCanvas(world, "Revived", root.transform, AngerFaceHeight + new Vector3(0f, 0.6f, 0f), new Vector2(110f, 110f), AngerFaceScale);
        UIBuilder.Image(revived.transform, "Star", SpriteNames.Star, RevivedColor, UIBuilder.Center, Vector2.Zero, new Vector2(100f, 100f)).raycastTarget = false;
        revived.gameObject.SetActive(false);
        // Limits the star to 1.5 seconds, so nothing else has to switch it off after a revival.
        revived.gameObject.AddComponent<Cellblock.Effects.AutoDisabler>().delay = RevivedShowSeconds;
        var pop = revived.gameObject.AddComponent<Cellblock.Effects.ObjectScaleToggle>();
        // The events component sits on the root, not on the star, which is inactive until shown.
        // Raising onRevived calls ToggleOn, and the star's AutoDisabler ends the show.
        var events = root.AddComponent<Cellblock.Effects.AnimationEvents>();
        events.onRevived = new ReactionList();
        events.onRevived.AddListener(pop.ToggleOn);
        prisoner.animationEvents = events;

        var face = UIBuilder.WorldCanvas(world, "AngerFace", root.transform, AngerFaceHeight, new Vector2(90f, 90f), AngerFaceScale);
        var image = UIBuilder.Image(face.transform, "Face", AngerFaces[0], Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(86f, 86f));
        image.raycastTarget = false;
        var anger = face.gameObject.AddComponent<CanvasAnger>();
        // Order matters: the list runs from calm to furious, and the image above starts on entry
        // 0. Unlike the bubble and the star, the face is left active from the start.
        anger.angerSprites.AddRange(AngerFaces);
        anger.angerImage = image;
        prisoner.canvasAnger = anger;
    }
}
