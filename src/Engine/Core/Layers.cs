/*
 * Maps layer names to the 32 bit positions of an int and wraps such an int as a set of layers.
 * GetMask resolves names through the Layers table, so content must call Define for its names
 * before building masks from them. Masks convert to and from int implicitly.
 */
namespace Cellblock.Engine.Core;

/// <summary>Layer names mapped to bit indices 0..31. The table is fixed for the process; content adds names at start.</summary>
public static class Layers
{
    private static readonly string?[] Names = new string?[32];
    private static readonly object Gate = new();

    static Layers()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    /// <summary>Gives a name an index (idempotent for the same pair).</summary>
    public static void Define(int index, string name)
    {
        if (index < 0 || index > 31) throw new ArgumentOutOfRangeException(nameof(index));
        lock (Gate)
        {
            // Repeating the same pair passes; a different name for a taken index throws and leaves
            // the table as it was.
            if (Names[index] != null && Names[index] != name)
                throw new InvalidOperationException($"Layer {index} is already '{Names[index]}'.");
            Names[index] = name;
        }
    }

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++) if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int index) => index is >= 0 and < 32 ? Names[index] ?? "" : "";
}

/// <summary>A set of layer bits.</summary>
public readonly record struct LayerMask(int value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    /// <summary>
    /// The index wraps at 32, so layer 32 tests bit 0.
    /// </summary>
    public bool Contains(int layer) => (value & (1 << (layer & 31))) != 0;

    public static LayerMask GetMask(params string[] names)
    {
        int v = 0;
        foreach (var n in names)
        {
            int i = Layers.NameToLayer(n);
            // A name with no layer is skipped without an error; "Water" and "UI" give 16 | 32 =
            // 48.
            if (i >= 0) v |= 1 << i;
        }
        return new LayerMask(v);
    }

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);
}
