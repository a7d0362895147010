using Cellblock.Engine.Core;

namespace MossikGame.TutorialSystem;

/// <summary>Bring the seated prisoner its tray: done once the cafeteria's cash table has money on it.</summary>
public sealed class FeedCustomer : TutorialStepChecker
{
    public override bool SafeToResumeAt => false;

    public Transform? customer;
    public Transform? cashLayout;
    /// <summary>Seats whose tray counts: with them, the step waits for a tray on the table, since our counter is paid as it serves.</summary>
    public readonly List<Cellblock.Facilities.Chair> chairs = new();
    /// <summary>The seats' tray zones, in the same order: the arrow shows the one whose prisoner waits.</summary>
    public readonly List<Cellblock.Facilities.ChairTrigger> trays = new();

    protected override void Enter() => PointAt(customer);

    public override void CheckStep()
    {
        if (chairs.Count > 0)
        {
            for (int i = 0; i < chairs.Count; i++)
            {
                var c = chairs[i];
                if (c == null) continue;
                if (c.HasMeal) { Next(); return; }
                if (c.NeedMeal && i < trays.Count) TutorialManager.PointArrow(trays[i].transform);
            }
            return;
        }
        if (cashLayout == null || cashLayout.Children.Count > 0) Next();
    }
}
