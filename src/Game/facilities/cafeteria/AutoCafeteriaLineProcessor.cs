namespace Cellblock.Facilities;

/// <summary>A self-service counter: lets the head of the queue through whenever a chair is free. No takings.</summary>
public sealed class AutoCafeteriaLineProcessor : AutoLineProcessor
{
    public Cafeteria? cafeteria;

    protected override bool HasRoom() => cafeteria != null && cafeteria.HasAvailableChair();
}
