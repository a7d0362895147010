using System.Text.Json;

namespace Cellblock.Prisoners;

/// <summary>A processed prisoner's save record; member names and order are the stored format.</summary>
public sealed class PrisonerData
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public int prisonerState;
    public float anger;
    public bool isVIP;
    public float yield;
    public float yieldBath;
    public float yieldCafeteria;
    /// <summary>Kept in the record for its readers; nothing fills it.</summary>
    public string crimeType = "";
    public float timeLeft;

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>The record in a text, or null when the text is not one.</summary>
    public static PrisonerData? FromJson(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return JsonSerializer.Deserialize<PrisonerData>(text, Options); }
        catch (JsonException) { return null; }
    }
}
