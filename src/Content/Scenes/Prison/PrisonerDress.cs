/*
 * Gives a prisoner's figure its clothes as child objects that are switched on and off. Build adds
 * a Wardrobe, a DressChanger and the colour slots to the root, then makes hair, tops, bottoms and
 * shoes through Garment and Piece, and Palette gives each slot its choice of colours. After that
 * it hides all but the starting outfit and links the uniform and the random dresser to the same
 * changer. Outfits are addressed by their position in the changer's lists, so the order in which
 * pieces are created must agree with the index constants and UniformCuts.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// A prisoner's wardrobe: four hairdos (one of them none), a hoodie or a t-shirt, pants, shorts or a skirt and
/// shoes, each recoloured from its own palette when the prisoner appears; and the orange uniform (a prison shirt
/// and prison trousers, cut per prisoner type) worn while processed.
/// </summary>
public static class PrisonerDress
{
    /// <summary>
    /// Positions in the lists filled by Build: tops are hoodie 0 and t-shirt 1, bottoms are pants
    /// 0, shorts 1 and skirt 2.
    /// </summary>
    public const int TShirtIndex = 1, PantsIndex = 0;

    /// <summary>Each prisoner type's cut of the orange uniform: the top (index into the tops) and the bottom.</summary>
    private static readonly (int top, DressColorType topKind, int bottom, DressColorType bottomKind)[] UniformCuts =
    {
        (1, DressColorType.tshirt, 0, DressColorType.pants),
        (0, DressColorType.hoodie, 1, DressColorType.shortt),
        (1, DressColorType.tshirt, 2, DressColorType.skirt),
        (0, DressColorType.hoodie, 0, DressColorType.pants),
        (1, DressColorType.tshirt, 1, DressColorType.shortt),
    };

    private static readonly HairStyle[] Hairdos = { HairStyle.Short, HairStyle.Tall, HairStyle.Long, HairStyle.None };

    private static readonly Color[] Tops =
    {
        new(0.3f, 0.55f, 0.85f), new(0.75f, 0.2f, 0.2f), new(0.35f, 0.7f, 0.45f), new(0.9f, 0.85f, 0.3f),
        new(0.15f, 0.15f, 0.18f), new(0.85f, 0.85f, 0.88f), new(0.55f, 0.3f, 0.65f), new(0.95f, 0.55f, 0.7f),
        new(0.2f, 0.6f, 0.65f), new(0.5f, 0.35f, 0.2f),
    };
    private static readonly Color[] Bottoms =
    {
        new(0.25f, 0.27f, 0.35f), new(0.2f, 0.2f, 0.22f), new(0.45f, 0.35f, 0.25f), new(0.2f, 0.25f, 0.45f),
        new(0.6f, 0.55f, 0.42f), new(0.3f, 0.42f, 0.3f), new(0.55f, 0.15f, 0.2f), new(0.7f, 0.7f, 0.72f),
    };
    private static readonly Color[] HairColors =
    {
        new(0.25f, 0.16f, 0.1f), new(0.1f, 0.08f, 0.06f), new(0.85f, 0.7f, 0.35f), new(0.5f, 0.5f, 0.52f),
        new(0.6f, 0.25f, 0.1f), new(0.35f, 0.22f, 0.12f),
    };
    private static readonly Color[] ShoeColors =
    {
        new(0.12f, 0.11f, 0.1f), new(0.92f, 0.92f, 0.94f), new(0.4f, 0.25f, 0.15f), new(0.2f, 0.3f, 0.6f), new(0.75f, 0.2f, 0.2f),
    };

    public sealed record Built(Wardrobe wardrobe, DressChanger changer, UniformDress uniform);

    /// <summary>
    /// Dresses <paramref name="root"/>'s figure; <paramref name="prisonClothes"/> is the object the prisoner turns on
    /// when processed, and the uniform goes on with it.
    /// </summary>
    public static Built Build(SceneObject root, CharacterVisual figure, SceneObject prisonClothes, PrisonItems items, int look, HairStyle ownHair, Color shirt, Color trousers, Color hairColor)
    {
        var world = root.world;
        var wardrobe = root.AddComponent<Wardrobe>();
        wardrobe.figure = figure;
        var changer = root.AddComponent<DressChanger>();
        // One slot per dress kind, indexed by the enum's number, so a DressColorType used here
        // must have a value below 8.
        var colors = new DressColor[8];
        for (int i = 0; i < colors.Length; i++) colors[i] = root.AddComponent<DressColor>();
        changer.dressColors.AddRange(colors);

        // The prisoner's own hairdo goes first because index 0 is the one left visible: with Tall
        // as his own, the order is Tall, Short, Long, None.
        var hairdos = new List<HairStyle> { ownHair };
        foreach (var style in Hairdos) if (style != ownHair) hairdos.Add(style);
        foreach (var style in hairdos)
        {
            var hair = world.CreateObject("Hair_" + style, root.transform);
            // None still gets an empty object, so baldness is an ordinary entry in the list and
            // needs no special case when hair is switched.
            if (style != HairStyle.None)
            {
                var g = Piece(hair, wardrobe, DressColorType.hair, hairColor);
                g.hairStyle = style;
                // All hairdos share the one hair slot, so a colour applied to it covers whichever
                // style is showing.
                colors[(int)DressColorType.hair].cloth.skinnedMeshRenderer.Add(g);
            }
            changer.hairs.Add(hair);
        }
        // The order of these five calls fixes the indices; swapping two of them would put the
        // wrong garment on the uniform and the starting outfit.
        Garment(root, wardrobe, changer.upDresses, colors, DressColorType.hoodie, shirt, Tops);
        Garment(root, wardrobe, changer.upDresses, colors, DressColorType.tshirt, shirt, Tops);
        Garment(root, wardrobe, changer.downDresses, colors, DressColorType.pants, trousers, Bottoms);
        Garment(root, wardrobe, changer.downDresses, colors, DressColorType.shortt, trousers, Bottoms);
        Garment(root, wardrobe, changer.downDresses, colors, DressColorType.skirt, trousers, Bottoms);
        var shoes = world.CreateObject("Shoes", root.transform);
        // Shoes are recoloured but not swapped, so they go into no list of the changer.
        colors[(int)DressColorType.shoes].cloth.skinnedMeshRenderer.Add(Piece(shoes, wardrobe, DressColorType.shoes, ShoeColors[0]));
        Palette(colors[(int)DressColorType.shoes], ShoeColors);
        Palette(colors[(int)DressColorType.hair], HairColors);
        // Until dressed at random the prisoner wears his type's own look: the first hairdo, t-shirt and pants.
        for (int i = 1; i < changer.hairs.Count; i++) changer.hairs[i].SetActive(false);
        // The hoodie at 0 is the one to hide, since the t-shirt at 1 is the starting top. The
        // indices stored below must name the pieces left active here.
        changer.upDresses[0].SetActive(false);
        for (int i = 1; i < changer.downDresses.Count; i++) changer.downDresses[i].SetActive(false);
        changer.upDressIndex = TShirtIndex;
        changer.downDressIndex = PantsIndex;

        // Looks beyond the table wrap round: 6 % 5 is 1, which gives the hoodie and shorts. A
        // negative look would index outside the array.
        var cut = UniformCuts[look % UniformCuts.Length];
        // Links the shirt item to the top this type wears as uniform, in orange; look 1 thus turns
        // a prison shirt into an orange hoodie. The trousers item does the same for the bottom.
        changer.resourceToDresses.Add(new ResourceToDress(items.shirt, cut.top, 1, cut.topKind, new List<Color> { PrisonerTemplate.Orange }));
        changer.resourceToDresses.Add(new ResourceToDress(items.trousers, cut.bottom, 2, cut.bottomKind, new List<Color> { PrisonerTemplate.OrangeLegs }));
        // Sits on the prison clothes object, not on the root, but works through the root's
        // changer. Its items are the same two that were just mapped to dresses.
        var uniform = prisonClothes.AddComponent<UniformDress>();
        uniform.changer = changer;
        uniform.items.Add(items.shirt);
        uniform.items.Add(items.trousers);
        var random = root.AddComponent<RandomDress>();
        random.changer = changer;
        random.uniform = uniform;
        return new Built(wardrobe, changer, uniform);
    }

    /// <summary>
    /// Creates one garment, enters it in its kind's colour slot and appends it to the given list,
    /// so its index is the number of garments added there before it.
    /// </summary>
    private static void Garment(SceneObject root, Wardrobe wardrobe, List<SceneObject> list, DressColor[] colors, DressColorType kind, Color color, Color[] palette)
    {
        var o = root.world.CreateObject(kind.ToString(), root.transform);
        colors[(int)kind].cloth.skinnedMeshRenderer.Add(Piece(o, wardrobe, kind, color));
        Palette(colors[(int)kind], palette);
        list.Add(o);
    }

    private static Garment Piece(SceneObject o, Wardrobe wardrobe, DressColorType kind, Color color)
    {
        var g = o.AddComponent<Garment>();
        g.wardrobe = wardrobe;
        g.kind = kind;
        g.color = color;
        return g;
    }

    private static void Palette(DressColor dress, Color[] palette)
    {
        // A slot that already has colours is left alone, so a repeated call for one kind does not
        // list its palette twice.
        if (dress.cloth.alternatives.Count > 0) return;
        foreach (var c in palette) dress.cloth.alternatives.Add(new MaterialList(c));
    }
}
