/*
 * Compares two views of the events: constants found by reflection over the game assembly, and bus
 * calls found by running a regex over the source text. Declared maps "Type.Constant" to the event
 * name, Calls lists each matched call with its place and side, and the tests join the two on the
 * argument as it is written. A call that passes a variable or field is neither a literal nor a
 * catalogue reference, so it takes no part in the comparison. The source tree must be on disk
 * above the test's output folder.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Cellblock.Ads;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Core;

/// <summary>
/// Reads every bus call of the game's sources and checks it against the event catalogues: names come
/// from a catalogue constant, each name is declared once, and every event has both a raiser and a listener
/// unless the list below says why not.
/// </summary>
public partial class EventCatalogueTests
{
    /// <summary>
    /// Events with one side only (or declared ahead of both), and the reason. Remove an entry once both
    /// sides have landed.
    /// </summary>
    private static readonly Dictionary<string, string> OneSided = new()
    {
        [EconomyEvents.MoneyPerSecondChanged] = "raised from scene data by whatever reports an income rate; nothing reports one yet",
        [EconomyEvents.StageCleared] = "heard by scene reactions only",
        [EconomyEvents.SpeedChanged] = "heard by whatever scene data lets follow the global speed factor",
        [CoreEvents.GameFinished] = "raised by a level's wave spawner; the prison level has no waves",
        [PrisonerEvents.OnBarrierOpened] = "heard by the tutorial's gate step and by scene reactions; the tutorial is built later",
        [AdEvents.OnBannerShow] = "heard by scene reactions only",
        [AdEvents.OnBannerHide] = "heard by scene reactions only",
        [AdEvents.OnMoneyOfferRewarded] = "heard through the money zone's and its panel switcher's event-name fields (scene data)",
        [AdEvents.OnMoneyOfferOpen] = "raised and heard through the money zone's and its panel switcher's event-name fields (scene data)",
        [AdEvents.OnMoneyOfferClose] = "raised and heard through the money zone's and its panel switcher's event-name fields (scene data)",
        [AdEvents.OnSpeedUpOpen] = "raised and heard through the speed zone's and its panel switcher's event-name fields (scene data)",
        [AdEvents.OnSpeedUpClose] = "raised and heard through the speed zone's and its panel switcher's event-name fields (scene data)",
        [PrisonerEvents.OnDayPieceStart] = "heard by the cafeteria, bathroom and fights, which are built later (the graphs hear the clock's global graph event)",
        [PrisonerEvents.OnDayPieceEnd] = "heard by the cafeteria, bathroom and fights, which are built later (the graphs hear the clock's global graph event)",
        [Cellblock.Facilities.FacilityEvents.OnFightStart] = "heard by the tutorial's fight step and the surveillance room's camera wall, built later",
    };

    /// <summary>
    /// Group 1 is the method and group 2 the first argument, up to a comma or closing parenthesis.
    /// "EventManager.TriggerEvent(CoreEvents.GameFinished, 3)" gives TriggerEvent and
    /// CoreEvents.GameFinished. The text is matched line by line, so the argument has to start on
    /// the same line as the call.
    /// </summary>
    [GeneratedRegex(@"EventManager\.(TriggerEvent|StartListening|StopListening)\(\s*([^,)]+)")]
    private static partial Regex BusCall();

    /// <summary>
    /// Anchored at both ends: the argument must be exactly a class name ending in Events, a dot and
    /// a constant. A name qualified with its namespace does not match.
    /// </summary>
    [GeneratedRegex(@"^(\w+Events)\.(\w+)$")]
    private static partial Regex CatalogueReference();

    /// <summary>
    /// Line counts from 1, as editors do. Raises is true for TriggerEvent alone, so starting and
    /// stopping to listen both count as the hearing side.
    /// </summary>
    private sealed record Call(string File, int Line, bool Raises, string Argument);

    /// <summary>
    /// A static class is both abstract and sealed in metadata, which is how the catalogues are
    /// recognised. Only the assembly that holds CoreEvents is searched, so a new catalogue must
    /// live there, under a Cellblock namespace, with a name ending in Events.
    /// </summary>
    private static IReadOnlyList<Type> Catalogues() => typeof(CoreEvents).Assembly.GetTypes()
        .Where(t => t is { IsAbstract: true, IsSealed: true } && t.Name.EndsWith("Events", StringComparison.Ordinal)
                    && t.Namespace != null && t.Namespace.StartsWith("Cellblock.", StringComparison.Ordinal))
        .ToList();

    /// <summary>
    /// The key leaves out the namespace to match the way calls are written, so catalogue class
    /// names have to differ from one another even across namespaces.
    /// </summary>
    private static Dictionary<string, string> Declared()
    {
        var declared = new Dictionary<string, string>();
        // IsLiteral keeps const fields and passes over static readonly ones, whose value could not
        // be read from metadata like this.
        foreach (var type in Catalogues())
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral && f.FieldType == typeof(string)))
            declared[type.Name + "." + field.Name] = (string)field.GetRawConstantValue()!;
        return declared;
    }

    private static List<Call> Calls()
    {
        var calls = new List<Call>();
        // The tests folder is not listed, so event names spelled out in tests are not reported.
        foreach (var folder in new[] { "src/Game", "src/Content", "src/Desktop" })
        foreach (var path in Directory.EnumerateFiles(Path.Combine(RepositoryRoot(), folder), "*.cs", SearchOption.AllDirectories))
        {
            // Build folders are skipped so that generated or copied sources are not counted. The
            // separators on both sides make sure that only a whole folder name matches.
            if (path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || path.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            var lines = File.ReadAllLines(path);
            for (int i = 0; i < lines.Length; i++)
            foreach (Match m in BusCall().Matches(lines[i]))
                calls.Add(new Call(Path.GetRelativePath(RepositoryRoot(), path), i + 1, m.Groups[1].Value == "TriggerEvent", m.Groups[2].Value.Trim()));
        }
        return calls;
    }

    [Fact]
    public void Every_bus_call_names_its_event_through_a_catalogue_constant_declared_once()
    {
        var declared = Declared();
        // An empty catalogue would let the checks below pass without comparing anything.
        Assert.NotEmpty(declared);
        // Grouping is by value: two constants with the same text would be one and the same event
        // on the bus, so their listeners would hear each other's raises.
        var twice = declared.GroupBy(d => d.Value).Where(g => g.Count() > 1).Select(g => $"\"{g.Key}\": {string.Join(", ", g.Select(d => d.Key))}").ToList();
        Assert.True(twice.Count == 0, "event names declared more than once: " + string.Join("; ", twice));

        var calls = Calls();
        // Shows that the scan really finds calls. With a wrong folder or pattern the list would be
        // empty and the next two checks would pass for nothing.
        Assert.Contains(calls, c => c.Raises);
        var literals = calls.Where(c => c.Argument.StartsWith('"')).Select(c => $"{c.File}:{c.Line} {c.Argument}").ToList();
        Assert.True(literals.Count == 0, "bus calls that spell the event name instead of using its catalogue constant: " + string.Join("; ", literals));
        // Only arguments shaped like a catalogue reference are looked up; variables and fields are
        // left out here.
        var unknown = calls.Where(c => CatalogueReference().IsMatch(c.Argument) && !declared.ContainsKey(c.Argument)).Select(c => $"{c.File}:{c.Line} {c.Argument}").ToList();
        Assert.True(unknown.Count == 0, "bus calls naming a constant no catalogue declares: " + string.Join("; ", unknown));
    }

    [Fact]
    public void Every_event_is_raised_and_listened_to_or_says_why_not()
    {
        var declared = Declared();
        var calls = Calls().Where(c => CatalogueReference().IsMatch(c.Argument) && declared.ContainsKey(c.Argument)).ToList();
        // Both sets hold event names and not constants, because the one-sided list is keyed by
        // name as well.
        var raised = calls.Where(c => c.Raises).Select(c => declared[c.Argument]).ToHashSet();
        var heard = calls.Where(c => !c.Raises).Select(c => declared[c.Argument]).ToHashSet();

        var problems = new List<string>();
        foreach (var (constant, name) in declared.OrderBy(d => d.Key))
        {
            // An event that is raised only and not listed lands in the second branch. The same
            // event on the list causes no complaint, and once it also has a listener the third
            // branch asks for its entry to be removed. A listed event with neither side passes
            // too.
            bool r = raised.Contains(name), h = heard.Contains(name), allowed = OneSided.ContainsKey(name);
            if (!r && !h && !allowed) problems.Add($"{constant} (\"{name}\") is declared but neither raised nor listened to");
            else if (r != h && !allowed) problems.Add($"{constant} (\"{name}\") is {(r ? "raised but never listened to" : "listened to but never raised")}");
            else if (r && h && allowed) problems.Add($"{constant} (\"{name}\") now has both sides: take it off the one-sided list");
        }
        // The loop above walks the declared events, so a list entry whose event no longer exists
        // has to be looked for separately.
        foreach (var name in OneSided.Keys.Where(n => !declared.ContainsValue(n))) problems.Add($"\"{name}\" is on the one-sided list but no catalogue declares it");
        // Problems are gathered first and reported together, so one run shows the whole list.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file. Above the
        // drive root Parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Cellblock.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Cannot find the repository root above " + AppContext.BaseDirectory);
    }
}
