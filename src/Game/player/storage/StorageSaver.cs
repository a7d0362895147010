using System.Globalization;
using System.Text;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;

namespace Cellblock.PlayerSystem;

/// <summary>Saves a storage's counts as "id:count" pairs joined by commas ("{}" when empty).</summary>
public class StorageSaver : Component, ISaveable
{
    public const string EmptyRecord = "{}";

    public Storage? storage;
    public List<ResourceSO> possibleResources = new();

    public string OnSave()
    {
        if (storage == null || storage.resources.Count == 0) return EmptyRecord;
        var text = new StringBuilder();
        foreach (var kv in storage.resources)
        {
            if (text.Length > 0) text.Append(',');
            text.Append(kv.Key.id).Append(':').Append(kv.Value.ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    public virtual void OnLoad(string data)
    {
        if (storage == null) return;
        storage.Clear();
        string rest = (data ?? "").Replace(EmptyRecord, "");
        if (rest.Length == 0) return;
        foreach (var part in rest.Split(','))
        {
            var fields = part.Split(':');
            if (fields.Length < 2) continue;
            int count = int.Parse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture);
            var type = FindType(fields[0]);
            if (type != null) storage.Put(type, count);
        }
    }

    public bool OnSaveCondition() => true;

    private ResourceSO? FindType(string id)
    {
        for (int i = 0; i < possibleResources.Count; i++)
            if (possibleResources[i].id == id) return possibleResources[i];
        return null;
    }
}
