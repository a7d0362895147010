namespace Cellblock.Prisoners;

/// <summary>The garments of a figure that can be recoloured; the value indexes a dress changer's colours.</summary>
public enum DressColorType
{
    body = 0,
    hoodie = 1,
    pants = 2,
    shortt = 3,
    tshirt = 4,
    skirt = 5,
    hair = 6,
    shoes = 7,
}
