using Cellblock.Content.Scenes.Prison;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Game.Tests.Scenarios;
using Cellblock.Guidance;
using Cellblock.Economy;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Saves;

/// <summary>
/// The save points take each record through <see cref="ISaveable.OnSave(RecordWriter)"/>, loads and tools
/// through the string form: the two must be the same text, or a game saved by an autosave would load
/// differently from one saved any other way.
/// </summary>
public sealed class RecordFormTests
{
    [Fact]
    public void Every_record_a_save_point_writes_is_the_text_of_its_string_form()
    {
        using var run = new PrisonRun(boughtStages: 3);
        var world = run.World;
        var prisoners = PrisonerSeeding.Fill(world, PrisonerCatalog.Types(world), 4);
        world.Step(2f);
        // Values whose shortest text is long, so any difference in how numbers are written shows.
        prisoners[0].anger = 0.1f + 0.2f;
        prisoners[1].anger = 1e-7f;
        prisoners[1].timeLeft = 123.456f;
        prisoners[2].yield = 16777217f;
        var staff = new List<Cellblock.Staff.Staff>();
        world.FindObjectsOfType(staff, includeInactive: true);
        foreach (var s in staff) s.remainingTime = 2f / 3f;
        var savers = new List<StorageSaver>();
        world.FindObjectsOfType(savers, includeInactive: true);
        var withItems = savers.First(s => s.storage != null && s.possibleResources.Count >= 2);
        withItems.storage!.resources[withItems.possibleResources[0]] = 3;
        withItems.storage.resources[withItems.possibleResources[1]] = 1234;

        var all = new List<Component>();
        world.FindObjectsOfType(all, includeInactive: true);
        var compared = new HashSet<Type>();
        foreach (var c in all)
        {
            if (c is not ISaveable saveable || !saveable.OnSaveCondition()) continue;
            var record = new RecordWriter();
            saveable.OnSave(record);
            Assert.True(saveable.OnSave() == record.ToString(), $"{c.GetType().Name} on '{c.gameObject.name}': \"{saveable.OnSave()}\" against \"{record}\"");
            compared.Add(c.GetType());
        }
        foreach (var type in new[] { typeof(Prisoner), typeof(Cell), typeof(PurchaseArea), typeof(MiniTaskSystem), typeof(MoneyLayoutSaver), typeof(Cellblock.Staff.Staff), withItems.GetType() })
            Assert.Contains(type, compared);
    }
}
