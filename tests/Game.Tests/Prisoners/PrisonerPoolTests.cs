/*
 * Checks that a prisoner taken from the pool cannot be told from a new one, and that play really
 * puts prisoners in and takes them out again. Arrival turns the visible state of a prisoner into
 * named strings, so a reused one can be compared entry by entry with one that was never used. The
 * first test drives a single prisoner by hand through a stay, its release and a second Take. The
 * second lets truck, queue and card choice do the work and follows one object by reference.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Facilities;
using Cellblock.Game.Tests.Scenarios;
using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Prisoners;

/// <summary>Prisoners who leave go back to a pool and come off the next truck as new arrivals.</summary>
public sealed class PrisonerPoolTests
{
    /// <summary>What a new arrival looks like from outside, leaving out what is drawn at random (pace, clothes).</summary>
    private static Dictionary<string, string> Arrival(Prisoner p)
    {
        // Everything is kept as text, so values of different types compare in one loop and a
        // mismatch can be printed as it is.
        var s = new Dictionary<string, string>
        {
            ["state"] = p.prisonerState.ToString(),
            ["vip"] = p.isVIP.ToString(),
            ["yields"] = $"{p.yield} {p.yieldBath} {p.yieldCafeteria}",
            ["anger"] = $"{p.anger} {p.currentAnger}",
            ["flags"] = $"{p.IsProcessed} {p.IsFainted} {p.IsOnBed} {p.IsBeingCarried} {p.IsLoaded} {p.IsWaitingForBed}",
            ["cell"] = $"{p.cell?.name} {p.roomPart != null} {p.chair != null} {p.carryArea != null}",
            ["health"] = $"{p.health!.health} {p.health.isDepleted}",
            ["registered"] = Prison.Instance.prisoners.Contains(p).ToString(),
            ["clothes"] = $"{p.civilianClothes.All(o => o.activeSelf)} {p.prisonerClothes.Any(o => o.activeSelf)}",
            ["props"] = $"{p.handcuff!.gameObject.activeSelf} {p.handcuff.localScale} {p.meal!.gameObject.activeSelf} {p.meal.localScale} {p.mealBubble!.activeSelf}",
            ["ik"] = $"{p.leftHandcuffIK!.weight} {p.rightHandcuffIK!.weight} {p.leftMealIK!.weight} {p.rightMealIK!.weight}",
            ["placement"] = $"{p.transform.localScale} {p.transform.parent?.name}",
            ["agent"] = $"{p.navMeshAgent!.enabled} {p.navMeshAgent.hasPath} {p.navMeshAgent.isStopped}",
            ["graph"] = $"{p.fsmOwner!.isRunning} {p.fsmOwner.currentStateName}",
            ["ragdoll"] = $"{p.ragdollAnimator!.isRagdollOn} {p.ragdollAnimator.weight}",
            ["save"] = (p.world.Saves.RecordOf(p.world.ActiveScene.name, p.SaveId!) ?? "none"),
        };
        var hygiene = p.GetComponent<Hygiene>()!;
        s["hygiene"] = $"{hygiene.hygiene} {hygiene.isDirty}";
        // The speed is left out because it is drawn at random. The prefixes "graph " and "owner "
        // keep variables of the same name on the two blackboards from overwriting each other.
        foreach (var v in p.fsmOwner.graphBlackboard.variables)
            if (v.name != Prisoner.SpeedVariable) s["graph " + v.name] = v.objectValue?.ToString() ?? "null";
        foreach (var v in p.fsmOwner.blackboard.variables) s["owner " + v.name] = v.objectValue?.ToString() ?? "null";
        var animator = p.GetComponent<Animator>()!;
        // Each parameter is read as float, bool and integer whatever its real type, so one left
        // untouched reads "0 False 0".
        foreach (var name in new[] { Prisoner.SleepParameter, Prisoner.SitParameter, Prisoner.SitHighParameter, Prisoner.WalkParameter, Prisoner.FightParameter, RagdollAnimator.LimpParameter })
            s["animator " + name] = animator.GetFloat(name) + " " + animator.GetBool(name) + " " + animator.GetInteger(name);
        return s;
    }

    [Fact]
    public void A_prisoner_back_from_the_pool_carries_nothing_of_its_last_stay()
    {
        using var run = new PrisonRun();
        var world = run.World;
        Component.Destroy(run.Find<PrisonerCaller>("Reception"));
        var type = PrisonerCatalog.Types(world)[1];
        var gate = ReceptionDesk.ZonePosition + new Vector3(0f, 0f, -3f);
        // Both are taken before either leaves, so they must be two objects. One lives through a
        // stay while the other serves as the pattern of a new arrival.
        var used = Prisoner.Take(world, type, gate, Quaternion.Identity)!;
        var fresh = Prisoner.Take(world, type, gate + Vector3.UnitX, Quaternion.Identity)!;
        Assert.NotSame(used, fresh);
        world.StepFrames(2);
        // Taken two frames after Take, just as for the reused prisoner further down, so that both
        // are seen at the same age.
        var expected = Arrival(fresh);

        // A whole stay: processed into a cell in uniform, angry, dirty, hurt, a VIP who sat down to eat.
        used.prisonerCardSO = type;
        used.prisonerState = PrisonerState.Process;
        // The event goes to the prisoner's graph, which needs running time to act on it; hence the
        // second that follows before the cell and uniform are checked.
        used.SendEvent(PrisonerGraphMessages.ProcessingComplete);
        world.Step(1f);
        Assert.True(used.IsProcessed);
        Assert.True(used.prisonerClothes[0].activeSelf);
        // From here on, values are pushed away from those of a new arrival, so that one forgotten
        // in the reset shows up as a difference.
        used.isVIP = true;
        used.yield = 300f;
        used.anger = 0.9f;
        used.currentAnger = 2f;
        used.timeLeft = 12f;
        used.TakeDamage(500f);
        var hygiene = used.GetComponent<Hygiene>()!;
        hygiene.hygiene = 1f;
        // The dirty flag follows from the low hygiene value only once time has passed.
        world.Step(0.5f);
        Assert.True(hygiene.isDirty);
        used.ToggleWaitForMeal(true);
        used.ToggleMealIK(true);
        used.ToggleMeal(true);
        // A variable no new arrival has. It would turn up as the extra key "graph Left over" with
        // the value 3, which the check on extra keys rejects.
        used.fsmOwner!.graphBlackboard.SetVariableValue("Left over", 3);
        used.GetComponent<Animator>()!.SetBool(Prisoner.FightParameter + "Extra", true);
        // Leaving takes two calls in this order: the first starts the release, the second ends it.
        // Afterwards the object is switched off and off the prison's list.
        used.Evacuate();
        world.Step(0.1f);
        used.EvacuationComplete();
        world.Step(1f);
        Assert.False(used.gameObject.activeInHierarchy);
        Assert.DoesNotContain(used, Prison.Instance.prisoners);

        var back = Prisoner.Take(world, type, gate, Quaternion.Identity)!;
        // Without this the comparison would prove nothing, since a newly made prisoner would match
        // the pattern anyway.
        Assert.Same(used, back);
        world.StepFrames(2);
        var actual = Arrival(back);
        // An entry missing from the reused prisoner fails like a differing one and is reported as
        // 'nothing'.
        foreach (var (key, value) in expected)
            Assert.True(actual.TryGetValue(key, out var got) && got == value, $"{key}: a new arrival has '{value}', the reused one '{(got ?? "nothing")}'");
        // Names that only the reused prisoner has are allowed if they are empty: a cleared
        // variable reads null or 0, an idle animator parameter "0 False 0".
        Assert.All(actual.Keys.Except(expected.Keys), key => Assert.True(actual[key] is "null" or "0" or "0 False 0", $"{key} is left over: {actual[key]}"));
        // Its clothes are its own again, not the uniform.
        var figure = back.GetComponent<CharacterVisual>()!;
        Assert.NotEqual(PrisonerTemplate.Orange, figure.bodyColor);
        // And it goes on as any arrival: processed again, into a cell.
        back.prisonerCardSO = type;
        back.Arrive();
        back.SendEvent(PrisonerGraphMessages.ProcessingComplete);
        world.Step(1f);
        Assert.True(back.IsProcessed);
        Assert.NotNull(back.cell);
    }

    [Fact]
    public void The_unchosen_prisoner_goes_back_to_the_pool_and_the_next_truck_brings_it_again()
    {
        using var run = new PrisonRun(settle: false);
        var world = run.World;
        // One type only, so the next truck needs the very prisoner that was sent away.
        var truck = world.FindObjectOfType<Truck>()!;
        // Keeps the first type and drops the rest: of four entries, three go, starting at index 1.
        // The list must hold at least one.
        truck.prisonerCardSOs.RemoveRange(1, truck.prisonerCardSOs.Count - 1);
        var line = Prison.Instance.processLine!;
        var cards = run.Find<PrisonerCardsController>("PrisonerCards");
        Assert.True(world.RunUntil(() => line.HasCustomer(), 60f), "nobody reached the head of the queue");
        // The cards open only after the warden has come to the desk, so this walk has to precede
        // the wait for them.
        run.WalkTo(ReceptionDesk.ZonePosition);
        Assert.True(world.RunUntil(() => cards.cards.Count == 2 && cards.prisonerCardsCanvas!.activeSelf, 30f), "the card choice did not open");
        // A copy, because the controller's own list is used again for the next choice and would
        // then be compared with itself.
        var shown = cards.cards.ToList();
        // Fetched before the press, while the second in the queue is still the one that is about
        // to be turned down.
        var other = line.GetCustomer<Prisoner>(1)!;
        cards.cards[0].button!.Press();
        world.Step(2f);
        Assert.False(other.gameObject.activeInHierarchy);
        // Switched off yet still alive: it was put aside for reuse and not destroyed.
        Assert.True(other.IsAlive);
        // The next choice reuses the two card objects.
        Assert.True(world.RunUntil(() => cards.cards.Count == 2 && cards.prisonerCardsCanvas!.activeSelf, 90f), "the second choice did not open");
        // Ordered by hash code on both sides, so the same two cards pass whichever comes first.
        Assert.Equal(shown.OrderBy(c => c.GetHashCode()), cards.cards.OrderBy(c => c.GetHashCode()));
        Assert.All(cards.cards, c => Assert.True(c.button!.IsInteractable()));
        Assert.True(world.RunUntil(() => other.gameObject.activeInHierarchy, 120f), "the sent-away prisoner never came back off a truck");
        // The wait ends at the moment it is switched on again, when it may or may not have been
        // put up for processing yet; both states are accepted.
        Assert.Contains(other.prisonerState, new[] { PrisonerState.None, PrisonerState.Process });
        Assert.False(other.IsProcessed);
    }
}
