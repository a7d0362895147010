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
}
