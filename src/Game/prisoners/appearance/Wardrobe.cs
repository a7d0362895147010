/*
 * Keeps one stack of garments per place and copies the top of a stack onto the CharacterVisual.
 * PutOn and TakeOff change a stack, then Show writes the piece now last in it to the figure;
 * Refresh repeats that write with the stack unchanged. PlaceOf picks the stack from a garment's
 * kind on every call.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.Prisoners;

/// <summary>
/// What a figure has on, one place at a time (skin, hair, top, bottom, shoes). The latest piece put on in a place
/// shows; taking it off shows the one before, or nothing (bare, no hair, no shoes).
/// </summary>
public sealed class Wardrobe : Component
{
    private const int Skin = 0, Hair = 1, Top = 2, Bottom = 3, Feet = 4;

    public CharacterVisual? figure;
    /// <summary>
    /// Indexed by the place constants above, so the number of lists must match them.
    /// </summary>
    private readonly List<Garment>[] _worn = { new(), new(), new(), new(), new() };

    public bool Wears(Garment g) => Showing(g.kind) == g;

    public void PutOn(Garment g)
    {
        var list = _worn[PlaceOf(g.kind)];
        // Removing first keeps a garment in its list once: A, B, then A again leaves B, A, so one
        // TakeOff of A shows B.
        list.Remove(g);
        list.Add(g);
        Show(PlaceOf(g.kind));
    }

    public void TakeOff(Garment g)
    {
        int place = PlaceOf(g.kind);
        if (_worn[place].Remove(g)) Show(place);
    }

    /// <summary>
    /// Redraws the place, not g itself: a garment covered by a later one stays hidden.
    /// </summary>
    public void Refresh(Garment g) => Show(PlaceOf(g.kind));

    /// <summary>The piece showing in <paramref name="kind"/>'s place, if any.</summary>
    public Garment? Showing(DressColorType kind)
    {
        var list = _worn[PlaceOf(kind)];
        return list.Count == 0 ? null : list[^1];
    }

    public static int PlaceOf(DressColorType kind) => kind switch
    {
        DressColorType.body => Skin,
        DressColorType.hair => Hair,
        DressColorType.hoodie or DressColorType.tshirt => Top,
        DressColorType.pants or DressColorType.shortt or DressColorType.skirt => Bottom,
        _ => Feet,
    };

    private void Show(int place)
    {
        // With no figure the lists still change, but nothing is drawn until a later call for that
        // place.
        if (figure == null) return;
        var list = _worn[place];
        var g = list.Count == 0 ? null : list[^1];
        switch (place)
        {
            case Skin:
                // An empty skin list leaves the last colour on the figure.
                if (g != null) figure.skinColor = g.color;
                break;
            case Hair:
                figure.hair = g?.hairStyle ?? HairStyle.None;
                if (g != null) figure.hairColor = g.color;
                break;
            case Top:
                figure.upper = g == null ? UpperGarment.Bare : g.kind == DressColorType.hoodie ? UpperGarment.Hoodie : UpperGarment.TShirt;
                if (g != null) figure.bodyColor = g.color;
                break;
            case Bottom:
                figure.lower = g == null ? LowerGarment.Bare : g.kind switch
                {
                    DressColorType.shortt => LowerGarment.Shorts,
                    DressColorType.skirt => LowerGarment.Skirt,
                    _ => LowerGarment.Pants,
                };
                if (g != null) figure.legColor = g.color;
                break;
            case Feet:
                figure.hasShoes = g != null;
                if (g != null) figure.shoeColor = g.color;
                break;
        }
    }
}
