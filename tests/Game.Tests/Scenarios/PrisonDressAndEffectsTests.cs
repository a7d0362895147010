/*
 * Drives one prison through three steps that share its world and the confetti emitters gathered
 * beforehand. The seeded looks are compared first, then buying the counter must set particles
 * flying, and last a cue is raised with reduced motion on. ReducedMotion.IsOn is static and
 * outlives the run, so it is set at the start and put back to false at the end.
 */
using Cellblock.Content.Scenes.Prison;
using Cellblock.Content.Scenes.Prison.Growth;
using Cellblock.Effects;
using Cellblock.Engine.Rendering;
using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>How the real prison looks: varied prisoners in orange, confetti on a bought stage, reduced motion.</summary>
public class PrisonDressAndEffectsTests
{
    [Fact]
    public void Seeded_prisoners_look_different_in_orange_and_a_bought_stage_bursts_confetti_unless_motion_is_reduced()
    {
        using var run = new PrisonRun(boughtStages: 0);
        ReducedMotion.IsOn = false;
        var confetti = run.World.FindObjectsOfType<Confetti>();
        int Flying() => confetti.Sum(c => c.particles.Sum(p => p.AliveCount));

        run.Step("seeded prisoners wear the orange uniform over their own varied looks", () =>
        {
            var seeded = PrisonerSeeding.Fill(run.World, PrisonerCatalog.Types(run.World), 8);
            run.World.Step(0.5f);
            var figures = seeded.Select(p => p.GetComponent<CharacterVisual>()!).ToList();
            Assert.All(figures, f => Assert.Equal(PrisonerTemplate.Orange, f.bodyColor));
            // The five looks are compared as one tuple, so a different hair colour alone makes a
            // figure distinct; repeats are allowed as long as four looks remain.
            Assert.True(figures.Select(f => (f.upper, f.lower, f.hair, f.hairColor, f.shoeColor)).Distinct().Count() >= 4);
        });
        run.Step("the warden pays the counter and confetti flies", () =>
        {
            Assert.Equal(0, Flying());
            run.WalkTo(PrisonGrowth.Counter.position);
            run.WaitUntil(() => Flying() > 0, 8f, "no confetti after buying the counter");
        });
        run.Step("with reduced motion a celebration bursts nothing", () =>
        {
            ReducedMotion.IsOn = true;
            // Three seconds let the counter's burst die out, so that the count taken after the cue
            // starts from nought.
            run.World.Step(3f);
            Assert.Equal(0, Flying());
            ConfettiCue.Raise();
            run.World.Step(0.1f);
            Assert.Equal(0, Flying());
            ReducedMotion.IsOn = false;
        });
    }
}
