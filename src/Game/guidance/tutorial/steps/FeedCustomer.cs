using Cellblock.Engine.Core;

namespace MossikGame.TutorialSystem;

/// <summary>Bring the seated prisoner its tray: done once the cafeteria's cash table has money on it.</summary>
public sealed class FeedCustomer : TutorialStepChecker
{
    public Transform? customer;
    public Transform? cashLayout;
    /// <summary>Seats whose tray counts: with them, the step waits for a tray on the table, since our counter is paid as it serves.</summary>
    public readonly List<Cellblock.Facilities.Chair> chairs = new();

    protected override void Enter() => TutorialManager.PointArrow(customer);

    public override void CheckStep()
    {
        if (chairs.Count > 0)
        {
            foreach (var c in chairs)
                if (c != null && c.HasMeal) { Next(); return; }
            return;
        }
        if (cashLayout == null || cashLayout.Children.Count > 0) Next();
    }
}
