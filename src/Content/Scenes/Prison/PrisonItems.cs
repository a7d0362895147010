/*
 * Builds the templates for goods and cash that the prison's stations pass around. Create goes
 * through Type for each good, which ties a ResourceSO to a template carrying its data, slot size,
 * trigger box and look; Clothing adds a folded and a hanging form on top of that. BillTemplate
 * makes the cash template separately, since a bill is no ResourceSO, and sets up its physics layer
 * first. Shape is the shared step that puts one coloured primitive on an object. Templates are
 * registered with the world as they are made, so Create needs a world that already has its
 * PhysicsSystem.
 */
using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Rendering;
using MossikGame.LayoutSystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>The item types of the prison's production lines, each with its own look, and the bill.</summary>
public sealed class PrisonItems
{
    public static readonly Color MealTray = new(0.78f, 0.8f, 0.84f);
    public static readonly Color MealFood = new(0.95f, 0.62f, 0.2f);
    public static readonly Color MealGreens = new(0.4f, 0.72f, 0.3f);
    public static readonly Color Ingredient = new(0.85f, 0.3f, 0.22f);
    public static readonly Color IngredientLeaf = new(0.35f, 0.65f, 0.25f);
    public static readonly Color Towel = new(0.96f, 0.96f, 0.93f);
    public static readonly Color TowelStripe = new(0.35f, 0.55f, 0.85f);
    public static readonly Color Shirt = new(1f, 0.55f, 0.15f);
    public static readonly Color Trousers = new(0.9f, 0.45f, 0.1f);
    public static readonly Color Cloth = new(0.3f, 0.42f, 0.75f);
    public static readonly Color ClothBand = new(0.82f, 0.86f, 0.95f);
    public static readonly Color ClothCore = new(0.7f, 0.55f, 0.35f);
    public static readonly Color Thread = new(0.92f, 0.85f, 0.4f);
    public static readonly Color Bill = new(0.3f, 0.72f, 0.33f);
    public static readonly Color BillBand = new(0.85f, 0.95f, 0.8f);
    public static readonly Color HangerWood = new(0.55f, 0.4f, 0.25f);

    /// <summary>Cylinders stand along Y; this lays one down along X.</summary>
    private static readonly Vector3 LyingAlongX = new(0, 0, 90);

    public ResourceSO meal = null!, ingredient = null!, towel = null!, shirt = null!, trousers = null!, cloth = null!, thread = null!;
    public Template bill = null!;

    /// <summary>
    /// Makes a new array on each read, so a caller in a loop should keep the result. The bill is
    /// left out because it is a bare Template without a ResourceSO.
    /// </summary>
    public IReadOnlyList<ResourceSO> All => new[] { meal, ingredient, towel, shirt, trousers, cloth, thread };

    /// <summary>
    /// Shirt, trousers and bill are filled in after the initializer, so the object is complete only
    /// when this returns. The income upgrade may be null and is handed on to the bills as it is.
    /// </summary>
    public static PrisonItems Create(World world, Upgrade? incomeUpgrade)
    {
        var items = new PrisonItems
        {
            meal = Type(world, "meal", "Meal", new Vector3(0.7f, 0.14f, 0.5f), o =>
            {
                // Parts are centred on their offset: the tray is 0.06 high around -0.04, so its
                // underside lies at -0.07, the bottom of the 0.14 high slot.
                Shape(o, ShapeKind.Box, MealTray, new Vector3(0.7f, 0.06f, 0.5f), new Vector3(0, -0.04f, 0));
                Shape(o, ShapeKind.Sphere, MealFood, new Vector3(0.26f, 0.12f, 0.26f), new Vector3(-0.14f, 0.02f, 0));
                Shape(o, ShapeKind.Sphere, MealGreens, new Vector3(0.2f, 0.1f, 0.2f), new Vector3(0.17f, 0.02f, 0.05f));
            }),
            ingredient = Type(world, "ingredient", "Ingredients", new Vector3(0.45f, 0.4f, 0.45f), o =>
            {
                Shape(o, ShapeKind.Sphere, Ingredient, new Vector3(0.42f, 0.36f, 0.42f), Vector3.Zero);
                Shape(o, ShapeKind.Box, IngredientLeaf, new Vector3(0.08f, 0.14f, 0.08f), new Vector3(0, 0.22f, 0));
            }),
            towel = Type(world, "towel", "Towel", new Vector3(0.6f, 0.16f, 0.45f), o =>
            {
                Shape(o, ShapeKind.Box, Towel, new Vector3(0.6f, 0.14f, 0.45f), Vector3.Zero);
                // The stripe is 0.01 wider than the towel, so it shows 0.005 beyond both ends
                // instead of sharing a face with them.
                Shape(o, ShapeKind.Box, TowelStripe, new Vector3(0.61f, 0.03f, 0.1f), new Vector3(0, 0.02f, 0.12f));
            }),
            // A roll is a little thinner than its slot and tied with two pale bands, so rolls lying side by side
            // or stacked on the warden read as separate rolls rather than one long tube.
            cloth = Type(world, "cloth", "Cloth", new Vector3(0.7f, 0.3f, 0.3f), o =>
            {
                // Y is a cylinder's length before it is laid down: 0.64 in a 0.7 slot leaves 0.03
                // free at both ends, and the 0.7 long core sticks out by just that much.
                Shape(o, ShapeKind.Cylinder, Cloth, new Vector3(0.25f, 0.64f, 0.25f), Vector3.Zero, LyingAlongX);
                Shape(o, ShapeKind.Cylinder, ClothCore, new Vector3(0.09f, 0.7f, 0.09f), Vector3.Zero, LyingAlongX);
                Shape(o, ShapeKind.Cylinder, ClothBand, new Vector3(0.26f, 0.05f, 0.26f), new Vector3(-0.2f, 0, 0), LyingAlongX);
                Shape(o, ShapeKind.Cylinder, ClothBand, new Vector3(0.26f, 0.05f, 0.26f), new Vector3(0.2f, 0, 0), LyingAlongX);
            }),
            thread = Type(world, "thread", "Thread", new Vector3(0.3f, 0.32f, 0.3f), o =>
            {
                Shape(o, ShapeKind.Cylinder, Thread, new Vector3(0.26f, 0.3f, 0.26f), Vector3.Zero);
                Shape(o, ShapeKind.Cylinder, HangerWood, new Vector3(0.1f, 0.34f, 0.1f), Vector3.Zero);
            }),
        };
        items.shirt = Clothing(world, "shirt", "Prison shirt", Shirt, 0.55f);
        items.trousers = Clothing(world, "trousers", "Prison trousers", Trousers, 0.8f);
        items.bill = BillTemplate(world, incomeUpgrade);
        return items;
    }

    /// <summary>
    /// The ResourceSO is made before its template because the template's callback captures it:
    /// spawned items point back to the same type object. The id also serves as icon name and
    /// template name, so it has to be unique among registered templates. The look runs last, on an
    /// object that already has its data, slot size and collider.
    /// </summary>
    private static ResourceSO Type(World world, string id, string displayName, Vector3 size, Action<SceneObject> look)
    {
        var type = new ResourceSO { id = id, displayName = displayName, icon = id };
        type.prefab3D = new Template(id, o =>
        {
            o.AddComponent<Resource>().data = type;
            o.AddComponent<Layout3DElement>().dimensions = size;
            var box = o.AddComponent<BoxCollider>();
            box.size = size;
            // A trigger reports overlaps without pushing bodies away, so stacked goods do not
            // shove one another or the walkers.
            box.isTrigger = true;
            look(o);
        });
        world.Templates.Register(type.prefab3D);
        return type;
    }

    /// <summary>Clothes fold flat on a stack and hang long from a hanger on a tray.</summary>
    private static ResourceSO Clothing(World world, string id, string displayName, Color color, float length) =>
        Type(world, id, displayName, new Vector3(0.6f, 0.14f, 0.45f), o =>
        {
            var folded = world.CreateObject("Folded", o.transform);
            Shape(folded, ShapeKind.Box, color, new Vector3(0.6f, 0.12f, 0.45f), Vector3.Zero);
            var unfolded = world.CreateObject("Unfolded", o.transform);
            // Shifting by half the length puts the top edge at the origin, where the hanger is: a
            // shirt of 0.55 is centred at -0.275 and reaches down to -0.55, trousers of 0.8 reach
            // down to -0.8.
            Shape(unfolded, ShapeKind.Box, color, new Vector3(0.55f, length, 0.08f), new Vector3(0, -length * 0.5f, 0));
            // The hanger is a child of the unfolded form, so it moves with the hanging cloth and
            // not with the folded one.
            var hanger = world.CreateObject("Hanger", unfolded.transform);
            Shape(hanger, ShapeKind.Box, HangerWood, new Vector3(0.6f, 0.05f, 0.05f), new Vector3(0, 0.03f, 0));
            var folding = o.AddComponent<ClothFolding>();
            folding.folded = folded;
            folding.unfolded = unfolded;
            folding.hanger = hanger;
        });

    /// <summary>The layer of bills: bills lying on one another in a pile never look for contacts among themselves.</summary>
    public const int CashLayer = 29;

    private static Template BillTemplate(World world, Upgrade? incomeUpgrade)
    {
        Layers.Define(CashLayer, "Cash");
        // Only the pair of the layer with itself is switched off; bills still meet colliders on
        // other layers.
        world.GetSystem<PhysicsSystem>().IgnoreLayerCollision(CashLayer, CashLayer);
        var template = new Template("Cash", o =>
        {
            o.layer = CashLayer;
            o.AddComponent<Cash>().incomeUpgrade = incomeUpgrade;
            var box = o.AddComponent<BoxCollider>();
            // The trigger is far larger than the visible bill of 0.5 × 0.08 × 0.3, so a bill is
            // touched from some distance. Stacking goes by the layout dimensions below, whose 0.1
            // height leaves a gap of 0.02 between bills.
            box.size = new Vector3(1f, 0.8f, 0.8f);
            box.isTrigger = true;
            // Bills do not collide with one another, so a falling bill would sink through the pile to the floor;
            // the pile holds each bill in its slot instead, and hops move it from there.
            o.AddComponent<Rigidbody>().isKinematic = true;
            o.AddComponent<Layout3DElement>().dimensions = new Vector3(0.5f, 0.1f, 0.3f);
            Shape(o, ShapeKind.Box, Bill, new Vector3(0.5f, 0.08f, 0.3f), Vector3.Zero);
            // The band is slightly higher and deeper than the bill, 0.085 against 0.08 and 0.31
            // against 0.3, so their faces do not coincide and flicker.
            Shape(o, ShapeKind.Box, BillBand, new Vector3(0.1f, 0.085f, 0.31f), Vector3.Zero);
        });
        world.Templates.Register(template);
        return template;
    }

    /// <summary>
    /// Adds a further MeshShape on each call, so one object can carry several parts. Without an
    /// euler the component keeps its own default rotation.
    /// </summary>
    public static MeshShape Shape(SceneObject o, ShapeKind kind, Color color, Vector3 size, Vector3 offset, Vector3? euler = null)
    {
        var s = o.AddComponent<MeshShape>();
        s.kind = kind;
        s.color = color;
        s.size = size;
        s.offset = offset;
        if (euler.HasValue) s.eulerOffset = euler.Value;
        return s;
    }
}
