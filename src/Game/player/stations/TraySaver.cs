using System.Globalization;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;

namespace Cellblock.PlayerSystem;

/// <summary>Saves how many items a tray holds; a load re-draws their types from the tray's filters, never more than it holds.</summary>
public sealed class TraySaver : Component, ISaveable
{
    public Tray? tray;

    public string OnSave() => (tray?.resources.Count ?? 0).ToString(CultureInfo.InvariantCulture);

    public void OnLoad(string data)
    {
        if (tray == null) return;
        if (!int.TryParse(data, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) || count < 0)
        {
            Debug.LogWarning($"TraySaver on '{gameObject.name}': the saved count \"{data}\" is not a count of items; the tray starts empty.");
            return;
        }
        if (count > tray.capacity)
        {
            Debug.LogWarning($"TraySaver on '{gameObject.name}': the saved count {count} is more than the tray holds; it is cut to {tray.capacity}.");
            count = tray.capacity;
        }
        tray.FillWithCollectable(count);
    }

    public bool OnSaveCondition() => true;
}
