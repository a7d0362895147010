/*
 * Puts the store into a level scene by joining three things: the shop screen, the HUD button that
 * opens it, and the components that show outfits and a pet in the world. One catalogue is built
 * first and handed both to the screen and to the level-end unlock data, so both work on the same
 * item states. The pet is then assembled from simple shapes and given the warden as its owner.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Hud;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.PlayerSystem;
using MossikGame.StoreSystem;
using MossikGame.UISystem;

namespace Cellblock.Content.Scenes.Store;

/// <summary>The store in a level scene: its screen behind the HUD's shop button, the warden's outfits and his pet.</summary>
public static class StoreContent
{
    public sealed record Built(StoreScreenBuilder.Built screen, WardenOutfit outfit, PetCompanion pet, Button shopButton, LockedItemData lockedItems);

    public static Built Build(World world, HudBuilder.Hud hud, Player warden)
    {
        // Call this once per scene and pass the result on: a second call would give a separate
        // catalogue, and an unlock made in one would not appear in the other.
        var catalogue = StoreCatalog.Build();
        var screen = StoreScreenBuilder.Build(world, catalogue);
        var shop = HudBuilder.AddScreenButton<ButtonShop>(hud.canvas, "ShopButton", SpriteNames.Shop, UIBuilder.TopRight, new Vector2(-30, -540), out var opener);
        shop.onClick.AddListener(opener.OnClick);

        var outfit = warden.gameObject.AddComponent<WardenOutfit>();
        outfit.looks.AddRange(StoreCatalog.Outfits);
        // The level-end progress panel unlocks the next locked skin through this view on the same catalogue.
        return new Built(screen, outfit, BuildPet(world, warden.transform), shop, new LockedItemData { storeData = catalogue });
    }

    /// <summary>A small four-legged companion of shapes: body, head, ears, legs and tail.</summary>
    private static PetCompanion BuildPet(World world, Transform warden)
    {
        // Created without a parent, so the pet is not carried along by the warden's transform; the
        // owner reference is its only link to him.
        var root = world.CreateObject("Pet");
        var pet = root.AddComponent<PetCompanion>();
        pet.owner = warden;
        pet.looks.AddRange(StoreCatalog.Pets);
        var body = world.CreateObject("Body", root.transform);
        pet.body = body;
        // Hangs a shape under the body and files it under accent or fur, the two groups a look's
        // colours can be applied to. The shape is returned so that a caller can adjust it further,
        // as the tail does with its tilt.
        MeshShape Part(string name, ShapeKind kind, Vector3 size, Vector3 offset, bool accent)
        {
            var shape = world.CreateObject(name, body.transform).AddComponent<MeshShape>();
            shape.kind = kind;
            shape.size = size;
            shape.offset = offset;
            (accent ? pet.accentParts : pet.furParts).Add(shape);
            return shape;
        }
        Part("Torso", ShapeKind.Sphere, new Vector3(0.42f, 0.34f, 0.62f), new Vector3(0f, 0.36f, 0f), false);
        Part("Head", ShapeKind.Sphere, new Vector3(0.32f, 0.3f, 0.32f), new Vector3(0f, 0.58f, 0.34f), false);
        Part("Muzzle", ShapeKind.Sphere, new Vector3(0.16f, 0.12f, 0.16f), new Vector3(0f, 0.53f, 0.5f), true);
        Part("EarLeft", ShapeKind.Box, new Vector3(0.08f, 0.14f, 0.06f), new Vector3(-0.11f, 0.76f, 0.32f), true);
        Part("EarRight", ShapeKind.Box, new Vector3(0.08f, 0.14f, 0.06f), new Vector3(0.11f, 0.76f, 0.32f), true);
        Part("Tail", ShapeKind.Box, new Vector3(0.06f, 0.06f, 0.26f), new Vector3(0f, 0.48f, -0.38f), true).eulerOffset = new Vector3(-35f, 0f, 0f);
        // Four corners, 0.13 to each side and 0.2 to front and back. A leg 0.24 tall centred at
        // height 0.12 spans 0 to 0.24 and so runs into the torso, whose underside is at 0.36 -
        // 0.17 = 0.19.
        foreach (var (x, z) in new[] { (-0.13f, 0.2f), (0.13f, 0.2f), (-0.13f, -0.2f), (0.13f, -0.2f) })
            Part("Leg", ShapeKind.Cylinder, new Vector3(0.09f, 0.24f, 0.09f), new Vector3(x, 0.12f, z), false);
        body.AddComponent<BlobShadow>().radius = 0.35f;
        return pet;
    }
}
