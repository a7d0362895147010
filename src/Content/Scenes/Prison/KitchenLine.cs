using Cellblock.Core;
using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using MossikGame.LayoutSystem;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// The kitchen: along its north wall, left to right as the food goes, the ingredient crate, the stove's input
/// tray, the stove and the meal-tray shelf, each with its zone in front; the paid refill below the stove's tray, and the
/// trash bin below the crate, so a full stack of the wrong thing goes straight down, over no other zone.
/// </summary>
public static class KitchenLine
{
    /// <summary>The row the stations stand in, against the north wall, and the row of their zones in front.</summary>
    public const float StationRow = 4.4f, ZoneRow = 2.1f;
    public static readonly Vector3 CratePosition = new(-27.6f, 0f, ZoneRow);
    public static readonly Vector3 InputZonePosition = new(-24.2f, 0f, ZoneRow);
    public static readonly Vector3 InputTrayPosition = new(-24.2f, 0f, StationRow);
    public static readonly Vector3 StovePosition = new(-20.8f, 0f, StationRow);
    public static readonly Vector3 StoveSize = new(2.4f, 1f, 1.6f);
    public static readonly Vector3 OutputTrayPosition = new(-17.4f, 0f, StationRow);
    public static readonly Vector3 OutputZonePosition = new(-17.4f, 0f, ZoneRow);
    public static readonly Vector3 RefillPosition = new(-23.4f, 0f, ZoneRow - StationKit.AisleRowPitch);
    /// <summary>The crate stands behind its zone, in the station row.</summary>
    public static readonly Vector3 CrateOnZone = new(0f, 0f, StationRow - ZoneRow);
    public const int InputCapacity = 4, OutputCapacity = 6, RefillPrice = 30;
    public const float StoveSignHeight = 1.35f;
    /// <summary>How high items reach above their shelf: a row of ingredients; each meal tray in the pile.</summary>
    public const float IngredientTop = 0.45f, MealSlot = 0.16f, CrateHeight = 0.8f;
    public static readonly Color CrateColor = new(0.62f, 0.45f, 0.28f);
    public static readonly Color StoveColor = new(0.35f, 0.37f, 0.42f);
    public static readonly Color StoveTop = new(0.9f, 0.35f, 0.2f);
    public static readonly Color RefillColor = new(0.25f, 0.5f, 0.3f, 0.85f);

    public sealed record Parts(Crate crate, Tray input, ChefMachine stove, Tray output, RefillArea refill);

    public static Parts Build(World world, PrisonItems items)
    {
        var kitchen = world.CreateObject("Kitchen");

        var crateZone = StationKit.Zone(world, kitchen.transform, "IngredientCrate", CratePosition);
        var crateBody = world.CreateObject("Crate", crateZone.transform);
        crateBody.transform.localPosition = CrateOnZone;
        PrisonItems.Shape(crateBody, ShapeKind.Box, CrateColor, new Vector3(1.2f, 0.8f, 1.2f), new Vector3(0, 0.4f, 0));
        StationKit.Solid(crateBody, new Vector3(1.2f, 0.8f, 1.2f));
        var lid = world.CreateObject("Lid", crateBody.transform);
        lid.transform.localPosition = new Vector3(0, 0.8f, -0.6f);
        PrisonItems.Shape(lid, ShapeKind.Box, CrateColor, new Vector3(1.25f, 0.08f, 1.25f), new Vector3(0, 0.04f, 0.62f));
        var crate = crateZone.AddComponent<Crate>();
        crate.resourceSO = items.ingredient;
        crate.crateLid = lid.transform;
        Signage.Make(crateZone.transform, SpriteNames.Ingredient, "CRATE", Signage.Over(crateZone.transform, crateBody.transform.position, CrateHeight));

        var input = StationKit.Tray<Tray>(world, kitchen.transform, "StoveInput", InputTrayPosition, InputCapacity,
            LayoutAxis3D.X, new Vector3(0.32f, 0.4f, 0.4f), new[] { items.ingredient }, new Vector3(-0.48f, 0.2f, 0f));
        var inputZone = StationKit.InputZone(world, kitchen.transform, "StoveInputZone", InputZonePosition, input);
        Signage.ForTray(inputZone.transform, input, SpriteNames.Ingredient, "STOVE", IngredientTop);

        var output = StationKit.Tray<Tray>(world, kitchen.transform, "MealShelf", OutputTrayPosition, OutputCapacity,
            LayoutAxis3D.Y, new Vector3(0.7f, MealSlot, 0.5f), new[] { items.meal }, new Vector3(0f, 0.07f, 0f));
        var outputZone = StationKit.OutputZone(world, kitchen.transform, "MealShelfZone", OutputZonePosition, output);
        Signage.ForTray(outputZone.transform, output, SpriteNames.Meal, "MEALS", OutputCapacity * MealSlot);

        var stove = Stove(world, kitchen.transform, "Stove", StovePosition, input, output);

        var refillZone = StationKit.Zone(world, kitchen.transform, "IngredientRefill", RefillPosition, RefillColor);
        var refill = refillZone.AddComponent<RefillArea>();
        refill.price = RefillPrice;
        refill.areaTitle = "INGREDIENTS";
        refill.borders = refillZone.transform;
        // Paid in full, a delivery of ingredients lands on the stove.
        refill.OnPurchaseCompleted.AddListener(() => input.FillWithCollectable(input.capacity - input.resources.Count));
        refill.refilledTray = input;
        refillZone.AddComponent<RefillAreaTrigger>().refillArea = refill;
        Signage.ForPaidArea(refill, SpriteNames.Ingredient);

        return new Parts(crate, input, stove, output, refill);
    }

    /// <summary>A stove that cooks the ingredients of its input tray into meals on its shelf, with steam while it cooks.</summary>
    public static ChefMachine Stove(World world, Transform parent, string name, Vector3 position, Tray input, Tray output)
    {
        var stoveObj = StationKit.Block(world, parent, name, position, StoveSize, StoveColor);
        PrisonItems.Shape(stoveObj, ShapeKind.Box, StoveTop, new Vector3(1.2f, 0.05f, 1.2f), new Vector3(0, 1.02f, 0));
        var steam = world.CreateObject("Steam", stoveObj.transform);
        steam.transform.localPosition = new Vector3(0, 1.1f, 0);
        var particle = steam.AddComponent<ParticleEmitter>();
        particle.loop = false;
        particle.rate = 12f;
        particle.gravity = 1.5f;
        particle.speed = 0.8f;
        particle.startColor = new Color(1f, 1f, 1f, 0.8f);
        particle.endColor = new Color(1f, 1f, 1f, 0f);
        var stove = stoveObj.AddComponent<ChefMachine>();
        stove.inputs.Add(input);
        stove.outputs.Add(output);
        stove.particle = particle;
        Signage.ForMachine(stove, SpriteNames.Meal, StoveSignHeight);

        return stove;
    }
}
