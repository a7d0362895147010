namespace Cellblock.Facilities;

/// <summary>Lets the head of a bathroom's queue through whenever a stall is ready.</summary>
public sealed class AutoBathLineProcessor : AutoLineProcessor
{
    public Bathroom? bathroom;

    protected override bool HasRoom() => bathroom != null && bathroom.HasAvailableBath();
}
