/*
 * Turns a storage's counts into a text record and back. The two OnSave overloads walk the same
 * dictionary, one building a string and the other writing piece by piece to a RecordWriter. OnLoad
 * empties the storage, resolves each id through possibleResources and refills through Put, so
 * OnUpdate fires along the way. StackpackSaver extends OnLoad to rebuild objects from those
 * counts.
 */
using System.Globalization;
using System.Text;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;

namespace Cellblock.PlayerSystem;

/// <summary>Saves a storage's counts as "id:count" pairs joined by commas ("{}" when empty).</summary>
public class StorageSaver : Component, ISaveable
{
    public const string EmptyRecord = "{}";
    /// <summary>Most items a storage without a capacity of its own takes back from a save.</summary>
    public const int MaxCount = 10_000;

    public Storage? storage;
    public List<ResourceSO> possibleResources = new();

    public string OnSave()
    {
        if (storage == null || storage.resources.Count == 0) return EmptyRecord;
        var text = new StringBuilder();
        foreach (var kv in storage.resources)
        {
            if (text.Length > 0) text.Append(',');
            // Ids must not contain ',' or ':', since OnLoad splits on both.
            text.Append(kv.Key.id).Append(':').Append(kv.Value.ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    public void OnSave(RecordWriter record)
    {
        if (storage == null || storage.resources.Count == 0) { record.Write(EmptyRecord); return; }
        bool first = true;
        foreach (var kv in storage.resources)
        {
            if (!first) record.Write(',');
            first = false;
            record.Write(kv.Key.id);
            record.Write(':');
            record.Write(kv.Value);
        }
    }

    public virtual void OnLoad(string data)
    {
        if (storage == null) return;
        // Clearing comes before parsing, so an empty or null record leaves the storage empty.
        storage.Clear();
        string rest = (data ?? "").Replace(EmptyRecord, "");
        if (rest.Length == 0) return;
        // Room is shared by all entries in record order: with capacity 10, "a:6,b:7" puts 6 of a,
        // then cuts b to the remaining 4.
        int room = storage is Backpack pack ? pack.capacity : MaxCount;
        foreach (var part in rest.Split(','))
        {
            var fields = part.Split(':');
            if (fields.Length < 2) continue;
            var type = FindType(fields[0]);
            if (!int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) || count < 0 || type == null)
            {
                Debug.LogWarning($"{GetType().Name} on '{gameObject.name}': the saved entry \"{part}\" is not an item type and a count; it is left out.");
                continue;
            }
            if (count > room)
            {
                Debug.LogWarning($"{GetType().Name} on '{gameObject.name}': {count} × {type.id} is more than it holds; it keeps {room}.");
                count = room;
            }
            room -= count;
            // Putting zero would create an entry with no items, so it is skipped, as are later
            // entries once room is used up.
            if (count > 0) storage.Put(type, count);
        }
    }

    public bool OnSaveCondition() => true;

    private ResourceSO? FindType(string id)
    {
        // The first type with a matching id wins; a type missing from this list cannot be loaded.
        for (int i = 0; i < possibleResources.Count; i++)
            if (possibleResources[i].id == id) return possibleResources[i];
        return null;
    }
}
