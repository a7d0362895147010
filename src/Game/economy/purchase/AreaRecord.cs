using System.Text.Json;
using Cellblock.Engine.Persistence;

namespace Cellblock.Economy;

/// <summary>Reads and writes the two-member records of the stage-bought areas.</summary>
internal static class AreaRecord
{
    public static string Write(bool isPurchased, int price) =>
        JsonSerializer.Serialize(new PurchaseAreaSaveData { isPurchased = isPurchased, price = price });

    /// <summary>The same record as <see cref="Write(bool, int)"/>, written without a string.</summary>
    public static void Write(RecordWriter record, bool isPurchased, int price)
    {
        var w = record.Json;
        w.WriteStartObject();
        w.WriteBoolean("isPurchased", isPurchased);
        w.WriteNumber("price", price);
        w.WriteEndObject();
    }

    /// <summary>The remaining price of a record, or null when the text is not such a record.</summary>
    public static int? ReadPrice(string data)
    {
        try
        {
            var record = JsonSerializer.Deserialize<PurchaseAreaSaveData>(data);
            return record?.price;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
