using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.Prisoners;

/// <summary>
/// One piece a figure can wear (a hairdo, a top, a bottom, shoes or its skin): while its object is active the
/// figure's wardrobe puts it on, and taking it off shows whatever of the same place was worn before.
/// </summary>
public sealed class Garment : Component
{
    public Wardrobe? wardrobe;
    public DressColorType kind;
    /// <summary>The cut of a hairdo; only read for <see cref="DressColorType.hair"/>.</summary>
    public HairStyle hairStyle = HairStyle.Short;
    public Color color = Color.white;

    public bool IsWorn => wardrobe != null && wardrobe.Wears(this);

    protected override void OnEnable() => wardrobe?.PutOn(this);

    protected override void OnDisable() => wardrobe?.TakeOff(this);

    /// <summary>Recolours the piece, at once on the figure when it is being worn.</summary>
    public void SetColor(Color value)
    {
        color = value;
        if (IsWorn) wardrobe!.Refresh(this);
    }
}
