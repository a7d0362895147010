using System.Globalization;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;

namespace Cellblock.PlayerSystem;

/// <summary>Saves how many items a tray holds; a load re-draws their types from the tray's filters.</summary>
public sealed class TraySaver : Component, ISaveable
{
    public Tray? tray;

    public string OnSave() => (tray?.resources.Count ?? 0).ToString(CultureInfo.InvariantCulture);

    public void OnLoad(string data) => tray?.FillWithCollectable(int.Parse(data, NumberStyles.Integer, CultureInfo.InvariantCulture));

    public bool OnSaveCondition() => true;
}
