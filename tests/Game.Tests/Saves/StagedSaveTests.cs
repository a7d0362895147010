using Cellblock.Content.Scenes.Prison.Growth;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Persistence;
using Cellblock.Game.Tests.Scenarios;
using Cellblock.PlayerSystem;

namespace Cellblock.Game.Tests.Saves;

/// <summary>Saves from before the prison was bought stage by stage keep what they had.</summary>
public sealed class StagedSaveTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cellblock-staged-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_game_saved_before_stages_keeps_its_kitchen_and_is_offered_the_next_stage()
    {
        var source = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Saves", "2026-12-23");
        Directory.CreateDirectory(_dir);
        foreach (var file in Directory.GetFiles(source)) File.Copy(file, Path.Combine(_dir, Path.GetFileName(file)));
        using (var run = new PrisonRun(new FileStorage(_dir), boughtStages: 0))
        {
            Assert.True(run.Find<ChefMachine>("Stove").gameObject.activeInHierarchy);
            Assert.Equal(24, run.Find<RefillArea>("IngredientRefill").price); // the part payment inside the kitchen
            Assert.Equal(PrisonGrowth.Bathroom.stage, PurchaseManager.Instance.currentPurchaseIndex);
            Assert.True(run.Find<PurchaseArea>(PurchaseArea.NamePrefix + PrisonGrowth.Bathroom.key).gameObject.activeSelf);
            // Saved before the tutorial too: its player is past what the tutorial teaches.
            Assert.False(MossikGame.TutorialSystem.TutorialManager.Instance.HasActiveTutorial());
            Assert.True(SaveData.IsTutorialFinished);
            run.Host.Quit();
        }
        using var again = new PrisonRun(new FileStorage(_dir), boughtStages: 0);
        Assert.True(again.Find<ChefMachine>("Stove").gameObject.activeInHierarchy);
        Assert.Equal(PrisonGrowth.Bathroom.stage, PurchaseManager.Instance.currentPurchaseIndex);
    }
}
