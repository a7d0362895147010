namespace Cellblock.Staff;

/// <summary>
/// What the towel pick-up task needs of the bathroom janitor: how many items its stack holds and a way to take
/// one towel from the depot onto that stack.
/// </summary>
public interface ITowelFetcher
{
    /// <summary>The capacity of the janitor's carried stack.</summary>
    int StackCapacity { get; }

    /// <summary>Takes one towel from the depot onto the stack.</summary>
    void GetTowel();
}
