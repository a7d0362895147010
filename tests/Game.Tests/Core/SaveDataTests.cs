/*
 * Pins down what the saved player values promise: their defaults, the clamping and refusal of bad
 * amounts, the keys they are stored under, and their survival across a restart. SaveData is
 * reached statically, so each test creates its world before the first access and disposes it at
 * the end. Writes are checked by reading the value back and, for money and gems, through the
 * events heard from EventManager. The restart test hands one MemoryStorage to two worlds in turn.
 */
using Cellblock.Core;
using Cellblock.Engine.Persistence;
using MossikGame.EventSystem;
using MossikGame.StoreSystem;

namespace Cellblock.Game.Tests.Core;

public class SaveDataTests
{
    [Fact]
    public void A_fresh_install_reads_every_default()
    {
        using var world = TestWorlds.New();
        Assert.Equal(50f, SaveData.Money);
        Assert.Equal(0, SaveData.Gem);
        Assert.Equal(0, SaveData.Experience);
        Assert.Equal(0, SaveData.GoldenButton);
        Assert.Equal(0, SaveData.Day);
        Assert.Equal(1, SaveData.CurrentLevel);
        Assert.Equal(1, SaveData.AttemptCount);
        Assert.True(SaveData.IsFirstLaunch);
        Assert.False(SaveData.IsTutorialFinished);
        Assert.Equal(0, SaveData.TotalPlaytime);
        Assert.Equal(0, SaveData.TotalPrisonerCount);
        Assert.Equal(0, SaveData.TotalEvacuatedCount);
        Assert.Equal(0, SaveData.UnprocessedPrisonerCount);
        Assert.Equal(0, SaveData.AdFrequency);
        Assert.Equal(1, SaveData.GetUpgradeLevel("PlayerSpeed"));
        foreach (var setting in new[] { "Sound", "Music", "Haptic" }) Assert.Equal(1, SaveData.GetSettingState(setting));
        Assert.False(SaveData.GetTutorialFinish("Search"));
        Assert.Equal("None", SaveData.GetEquippedItem(StoreItemType.Skin));
        Assert.Equal("None", SaveData.GetDefaultEquippedItems());
        Assert.False(SaveData.HasKey(SaveData.MoneyKey)); // reading a default never writes it
    }

    [Fact]
    public void Money_is_clamped_at_zero_and_every_write_raises_its_event()
    {
        using var world = TestWorlds.New();
        var heard = new List<float>();
        EventManager.StartListening(CoreEvents.MoneyChanged, (float v) => heard.Add(v));
        SaveData.Money = -10f;
        SaveData.Money = 0f;
        SaveData.AddMoney(30);
        // Writing -10 is clamped and announced as 0. Writing 0 over 0 is announced again, so
        // listeners must tolerate repeats, and each event carries the new balance rather than the
        // change.
        Assert.Equal(new[] { 0f, 0f, 30f }, heard);
        Assert.Equal(30f, SaveData.Money);
        var gems = new List<int>();
        EventManager.StartListening(CoreEvents.GemChanged, (int v) => gems.Add(v));
        SaveData.Gem = -3; // gems are not clamped
        Assert.Equal(new[] { -3 }, gems);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Money_that_is_not_a_finite_number_is_refused_and_the_last_good_balance_kept(float bad)
    {
        using var world = TestWorlds.New();
        SaveData.Money = 120f;
        var heard = new List<float>();
        EventManager.StartListening(CoreEvents.MoneyChanged, (float v) => heard.Add(v));
        SaveData.Money = bad;
        SaveData.AddMoney(5);
        // The refused write leaves 120 in place and raises nothing, so adding 5 gives 125 and one
        // event. Negative infinity shows the refusal comes before the clamp, which would have
        // turned it into 0 and then 5.
        Assert.Equal(125f, SaveData.Money);
        Assert.Equal(new[] { 125f }, heard);
        world.Prefs.SetFloat("other", bad); // the store itself refuses such values for every key
        Assert.False(world.Prefs.HasKey("other"));
    }

    [Fact]
    public void Prefixed_keys_and_watched_adverts()
    {
        using var world = TestWorlds.New();
        SaveData.EquipItem(StoreItemType.Skin, "Cowboy");
        // Reading through the raw key fixes the stored spelling. Changing a prefix would leave
        // values saved under the old key unread.
        Assert.Equal("Cowboy", SaveData.GetString("EquippedItems_Skin", ""));
        SaveData.SetTutorialFinish("Main", true);
        Assert.Equal(1, SaveData.GetInt("Tutorial_Main"));
        SaveData.IncrementWatchedAdsFor("Pet1", 2);
        SaveData.IncrementWatchedAdsFor("Pet1", 1);
        Assert.Equal(3, SaveData.WatchedAdsFor("Pet1"));
        // An empty name is ignored altogether, so no entry appears under the bare prefix.
        SaveData.IncrementWatchedAdsFor("", 5);
        Assert.Equal(0, SaveData.WatchedAdsFor(""));
        Assert.False(SaveData.HasKey("WatchedAdsFor_"));
    }

    [Fact]
    public void Values_survive_a_restart_of_the_world()
    {
        var storage = new MemoryStorage();
        // The block form ends the first world before the second starts, so only the storage can
        // carry values across.
        using (var first = TestWorlds.New(storage))
        {
            SaveData.Money = 123.5f;
            SaveData.IsFirstLaunch = false;
            SaveData.SetSettingState("Music", 0);
            first.Quit();
        }
        using var second = TestWorlds.New(storage);
        Assert.Equal(123.5f, SaveData.Money);
        Assert.False(SaveData.IsFirstLaunch);
        Assert.Equal(0, SaveData.GetSettingState("Music"));
    }
}
