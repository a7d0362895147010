namespace Cellblock.Engine.Persistence;

/// <summary>
/// A component whose structured state the save system keeps: one string per component, under a stable
/// identifier. OnLoad receives exactly what OnSave last produced.
/// </summary>
public interface ISaveable
{
    string OnSave();
    void OnLoad(string data);
    bool OnSaveCondition();

    /// <summary>
    /// Writes the record the save system keeps; by default the text of <see cref="OnSave()"/>. A component
    /// whose record changes between save points writes it here instead, so an autosave costs it no new
    /// string; its <see cref="OnSave()"/> must give the same text.
    /// </summary>
    void OnSave(RecordWriter record) => record.Write(OnSave());
}
