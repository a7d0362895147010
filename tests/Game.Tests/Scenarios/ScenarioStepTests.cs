/*
 * Checks that an error thrown inside a scenario step comes out as a ScenarioStepException carrying
 * the step's name, the game time and the underlying message.
 */
namespace Cellblock.Game.Tests.Scenarios;

public sealed class ScenarioStepTests
{
    [Fact]
    public void A_failing_step_names_itself_and_the_game_time_it_broke_at()
    {
        using var run = new PrisonRun();
        // Moves the clock on first, so a FailedAt left at zero would be caught below.
        run.Step("wait a moment", () => run.World.Step(1f));
        var failure = Assert.Throws<ScenarioStepException>(() => run.Step("wait for something that never comes", () => run.WaitUntil(() => false, 0.5f, "nothing came")));
        Assert.Equal("wait for something that never comes", failure.StepName);
        Assert.InRange(failure.FailedAt - run.World.Time.time, -0.001f, 0.001f);
        Assert.StartsWith("step \"wait for something that never comes\" failed at ", failure.Message);
        Assert.Contains("nothing came", failure.Message);
    }
}
