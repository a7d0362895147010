using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace MossikGame.UISystem;

/// <summary>One stretch of the success screen's multiplier bar: the arrow's local x range it covers and what it multiplies by.</summary>
public sealed class MultiplierArea
{
    public Color disabledColor = new(0.55f, 0.55f, 0.58f);
    public Color activeColor = new(1f, 0.8f, 0.2f);
    public int multiplier = 2;
    public Image? image;
    public float minX, maxX;

    public bool Contains(float x) => x >= minX && x <= maxX;
}
