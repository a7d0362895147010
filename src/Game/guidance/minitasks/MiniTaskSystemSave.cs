using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cellblock.Guidance;

/// <summary>The mini-task system's saved record.</summary>
public sealed class MiniTaskSystemSave
{
    public int index { get; set; }
    public int repeatableIndex { get; set; }
    public int repeatableLoop { get; set; }
    public bool swappedWithRepeatable { get; set; }
    /// <summary>The active goal's step count, 0 when none is active.</summary>
    public int activeCount { get; set; }

    public string ToJson() => JsonSerializer.Serialize(this, MiniTaskJson.Default.MiniTaskSystemSave);

    /// <summary>The record in a text, or null when the text is not one.</summary>
    public static MiniTaskSystemSave? Parse(string text)
    {
        try { return JsonSerializer.Deserialize(text, MiniTaskJson.Default.MiniTaskSystemSave); }
        catch (JsonException) { return null; }
        catch (NotSupportedException) { return null; }
    }
}

[JsonSerializable(typeof(MiniTaskSystemSave))]
internal sealed partial class MiniTaskJson : JsonSerializerContext;
