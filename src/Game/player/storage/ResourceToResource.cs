namespace Cellblock.PlayerSystem;

/// <summary>A recipe: the input types in tray order and the outputs one of which is made.</summary>
public sealed class ResourceToResource
{
    public List<ResourceSO> inputs = new();
    public List<ResourceSO> outputs = new();

    /// <summary>Same types in the same order and the same count.</summary>
    public bool Matches(List<ResourceSO> consumed)
    {
        if (consumed.Count != inputs.Count) return false;
        for (int i = 0; i < inputs.Count; i++)
            if (!ReferenceEquals(inputs[i], consumed[i])) return false;
        return true;
    }
}
