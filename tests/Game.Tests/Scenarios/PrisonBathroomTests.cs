/*
 * Plays one bath time through, from the first towels to mopped stalls. The steps run in order on a
 * single PrisonRun and each needs what the one before left: towels from the shelf are hung, hung
 * towels make the stalls available, and the showers leave the dirt that the mopping removes. The
 * stall list, the bathers and the money read before bath time are shared between the steps.
 */
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Scenarios;

public sealed class PrisonBathroomTests
{
    /// <summary>
    /// Has to equal the number of stalls: a towel is hung in each stall, and once this many stalls
    /// are dirty no stall may still hold one.
    /// </summary>
    private const int Bathers = 3;

    /// <summary>The kitchen, the cafeteria, the bathroom, the yard and the infirmary are bought.</summary>
    private const int BoughtStages = 3;

    [Fact]
    public void Bath_time_the_warden_hangs_towels_the_prisoners_shower_pay_and_he_mops_the_stalls_for_the_next_towels()
    {
        using var run = new PrisonRun(settle: false, boughtStages: BoughtStages);
        // Set before the first frames run, so the prisoners are seeded ahead of bath time and the
        // clock then runs on into it.
        SaveData.SetFloat(DayCycle.TimeOfDayKey, 75f);
        run.World.StepFrames(2);
        var bathroom = run.World.FindObjectOfType<Bathroom>()!;
        var baths = bathroom.baths;
        List<Prisoner> bathers = new();

        run.Step("prisoners in their cells before bath time", () =>
        {
            bathers = PrisonerSeeding.Fill(run.World, PrisonerCatalog.Types(run.World), Bathers);
            Assert.Equal(Bathers, bathers.Count);
            Assert.All(baths, b => Assert.True(b.TakesTowel, "a new stall waits for its first towel"));
        });

        run.Step("take towels from the shelf", () =>
        {
            var shelf = run.World.FindObjectsOfType<Tray>(true).Single(t => t.transform.parent?.gameObject.name == "TowelShelf");
            shelf.FillWithCollectable(ServiceCorner.TowelCapacity);
            run.WalkTo(ServiceCorner.TowelZonePosition);
            run.WaitUntil(() => run.Stack.resourceStack.Count >= Bathers, 10f, "towels in the warden's stack");
        });

        run.Step("hang a towel in every stall", () =>
        {
            for (int i = 0; i < BathroomRoom.Stalls; i++)
            {
                run.WalkTo(BathroomRoom.TowelZonePosition(i));
                // The lambda captures this copy, which belongs to one iteration, and not the
                // counter that the loop changes.
                int stall = i;
                run.WaitUntil(() => baths[stall].hasTowel, 5f, $"a towel in stall {i + 1}");
            }
            Assert.All(baths, b => Assert.True(b.IsAvailable));
            // Waits 1.5 units away from the cash table; walking onto it is left to the collecting
            // step.
            run.WalkTo(BathroomRoom.CashTablePosition + new System.Numerics.Vector3(0f, 0f, 1.5f));
        });

        float moneyBefore = SaveData.Money;
        run.Step("bath time: the prisoners queue, shower and leave the stalls dirty", () =>
        {
            // The pointer must be seen on first, or the later wait for it to go off would pass
            // without anyone having queued.
            run.WaitUntil(() => bathroom.PointerShown, 40f, "someone queueing, the bath pointer on");
            run.WaitUntil(() => baths.Count(b => b.cleanableObject!.isCleaned == false) == Bathers, 60f, "every stall showered in");
            Assert.All(baths, b => Assert.False(b.hasTowel, "a used towel is gone"));
            Assert.All(baths, b => Assert.False(b.TakesTowel, "a dirty stall takes no towel"));
            run.WaitUntil(() => baths.All(b => b.prisoner == null), 10f, "everyone out of the stalls");
            run.WaitUntil(() => !bathroom.PointerShown, 10f, "the queue empty, the pointer off");
            Assert.All(bathers, p => Assert.True(p.GetComponent<Hygiene>()!.hygiene > 90f, "showered clean"));
        });

        run.Step("collect the takings", () =>
        {
            run.WalkTo(BathroomRoom.CashTablePosition);
            // The 0.01 allows for float rounding in the summed payments.
            run.WaitUntil(() => SaveData.Money >= moneyBefore + Bathers * Prisoner.DefaultYieldBath - 0.01f, 10f, "the takings paid out");
        });

        run.Step("mop every stall: its towel pad comes back", () =>
        {
            for (int i = 0; i < BathroomRoom.Stalls; i++)
            {
                run.WalkTo(BathroomRoom.MopZonePosition(i));
                int stall = i;
                run.WaitUntil(() => baths[stall].cleanableObject!.isCleaned, 5f, $"stall {i + 1} mopped");
                Assert.True(baths[stall].TakesTowel, "a mopped stall takes a towel again");
            }
        });
    }
}
