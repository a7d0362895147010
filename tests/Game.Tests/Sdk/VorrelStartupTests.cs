/*
 * Checks the order of the SDK's start-up and what its routed calls do with integrations, without
 * them and in the editor. FakeIntegrations fills Vorrel's static slots in Awake, and the
 * initializer then works through those slots, waiting for each coroutine before it goes on. All
 * fake steps write to one Log, so comparing that list proves both the order and the waiting. Two
 * flags hold chosen steps open while a test looks at the state in between. The last test covers
 * remote settings, which parse text and use the caller's fallback.
 */
using System.Collections;
using Cellblock.Engine.Core;
using Cellblock.Engine.Time;
using Ketsa;

namespace Cellblock.Game.Tests.Sdk;

public class VorrelStartupTests
{
    /// <summary>A fake integration placed under the initializer, registering its slots when created.</summary>
    private sealed class FakeIntegrations : Component
    {
        /// <summary>
        /// Every fake step appends here, so the sequence across different services can be compared
        /// as one list.
        /// </summary>
        public readonly List<string> Log = new();
        /// <summary>
        /// Polled by the coroutine each time it is resumed; the step stays open until a test sets
        /// the flag.
        /// </summary>
        public bool releaseFirstAnalytics;
        public bool releaseConsent;

        protected override void Awake()
        {
            // Slots that are assigned hold one handler, while those filled with Add are lists that
            // can hold several. Both kinds must be filled before start-up reaches their step.
            Vorrel.FuncPrivacyGdprPopup = _ => Wait("consent", () => releaseConsent);
            Vorrel.ActionsAnalyticsInit.Add((_, _, _, _, _, _) => Log.Add("analytics sync"));
            Vorrel.ActionsAnalyticsInitAsync.Add((_, _, _, _, _, _) => Wait("analytics A", () => releaseFirstAnalytics));
            Vorrel.ActionsAnalyticsInitAsync.Add(null); // empty entries are skipped
            // Its condition is true from the start, so the only thing that can delay B is start-up
            // still waiting for A.
            Vorrel.ActionsAnalyticsInitAsync.Add((_, _, _, _, _, _) => Wait("analytics B", () => true));
            Vorrel.ActionsSocialsInit.Add((_, _, _, _, _, _) => Log.Add("socials"));
            Vorrel.ActionAttributionInit = (_, _, _, _, _, node) => Log.Add("attribution under " + node.name);
            Vorrel.ActionMediationInitAsync = (_, _, _, _, _, _) => Wait("mediation", () => true);
            Vorrel.FunctionRemoteConfigsRefresh = () => Wait("remote config", () => true);
        }

        /// <summary>
        /// An iterator body runs only when it is enumerated, so "begins" marks the moment start-up
        /// really runs the step, not the moment it fetched the coroutine from the slot.
        /// </summary>
        private IEnumerator Wait(string what, Func<bool> until)
        {
            Log.Add(what + " begins");
            yield return new WaitUntil(until);
            Log.Add(what + " ends");
        }
    }

    /// <summary>
    /// The fakes are created as a child of the SDK object in the same construction scope, so their
    /// slots are registered before start-up needs them. The returned fake is null when withFakes is
    /// false.
    /// </summary>
    private static (World world, CustomVorrelInitializer init, FakeIntegrations? fake) Boot(bool editor, bool withFakes)
    {
        var world = TestWorlds.New(editor: editor);
        CustomVorrelInitializer init;
        FakeIntegrations? fake = null;
        using (world.BeginConstruction())
        {
            var o = world.CreateObject("SDK");
            init = o.AddComponent<CustomVorrelInitializer>();
            init.vorrelConfigObject = new VorrelConfigObject { _vorrellytics_gameId = "cellblock" };
            if (withFakes) fake = world.CreateObject("Integrations", o.transform).AddComponent<FakeIntegrations>();
        }
        return (world, init, fake);
    }

    [Fact]
    public void Start_up_runs_its_steps_in_order_and_waits_for_each()
    {
        var (world, init, fake) = Boot(editor: false, withFakes: true);
        using var _ = world;
        world.StepFrames(5);
        Assert.False(init.Initialized);
        // Five frames with consent held back leave a single entry: nothing after the consent step
        // may run before it ends.
        Assert.Equal(new[] { "consent begins" }, fake!.Log);
        fake.releaseConsent = true;
        world.StepFrames(5);
        // Synchronous analytics run ahead of the asynchronous ones, and A now blocks everything
        // behind it.
        Assert.Equal(new[] { "consent begins", "consent ends", "analytics sync", "analytics A begins" }, fake.Log);
        fake.releaseFirstAnalytics = true; // the second asynchronous init starts only after the first ends
        Assert.True(world.RunUntil(() => init.Initialized, 2f));
        Assert.Equal(new[]
        {
            "consent begins", "consent ends", "analytics sync", "analytics A begins", "analytics A ends",
            "analytics B begins", "analytics B ends", "socials", "attribution under Vorrel (singleton)",
            "mediation begins", "mediation ends", "remote config begins", "remote config ends",
        }, fake.Log);
        Assert.Same(Vorrel.Instance.transform, fake.transform.parent); // integrations live under the SDK
        // The prefix ends in a dot, which keeps only the initializer's own step lines. The object
        // was created as "SDK", so the prefix also shows that it has been renamed by then.
        var order = world.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("Vorrel (singleton).", StringComparison.Ordinal)).ToArray();
        // Each step closes before the next one opens, except that the consent popup is nested
        // inside HandlePrivacy.
        Assert.Equal(new[]
        {
            "Vorrel (singleton).Start start",
            "Vorrel (singleton).HandlePrivacy start", "Vorrel (singleton).HandlePrivacyGdprPopup start",
            "Vorrel (singleton).HandlePrivacyGdprPopup end", "Vorrel (singleton).HandlePrivacy end",
            "Vorrel (singleton).HandleAnalytics start", "Vorrel (singleton).HandleAnalytics end",
            "Vorrel (singleton).HandleSocials start", "Vorrel (singleton).HandleSocials end",
            "Vorrel (singleton).HandleAttribution start", "Vorrel (singleton).HandleAttribution end",
            "Vorrel (singleton).HandleMediation start", "Vorrel (singleton).HandleMediation end",
            "Vorrel (singleton).HandleRemoteConfig start", "Vorrel (singleton).HandleRemoteConfig end",
            "Vorrel (singleton).Start end",
        }, order);
        Assert.True(world.Log.Contains("SDKOnSdkInitializationEnd"));
        Assert.Equal("cellblock", Vorrel.VorrelConfigObject!._vorrellytics_gameId);
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void Without_integrations_start_up_ends_at_once_and_routed_calls_do_nothing()
    {
        var (world, init, _) = Boot(editor: false, withFakes: false);
        using var _w = world;
        // One frame is enough, because empty slots leave nothing to wait for.
        world.StepFrames(1);
        Assert.True(init.Initialized);
        bool success = false, failed = false;
        // With no mediation handler neither callback is called, even ten frames later, so callers
        // can't count on getting an answer.
        Vorrel.Instance.MEDIATION_HasRewarded(() => success = true, _ => failed = true);
        world.StepFrames(10);
        Assert.False(success);
        Assert.False(failed);
        // An unrouted read returns the default it was given, here 3.
        Assert.Equal(3, Vorrel.Instance.REMOTECONFIG_Get("x", 3));
        Assert.Equal(150f, MKGARemoteConfigWrapper.GetFloatValue("TimedISCooldown", 150f));
        // Emptying the captured lines drops the start-up output, so the count of 2 belongs to the
        // single event sent next.
        world.Log.ClearCaptured();
        Vorrel.Instance.ANALYTICS_CustomEvent("Day:3", float.NaN);
        Assert.Equal(2, world.Log.Lines.Count);
        Assert.StartsWith("Vorrel (singleton).ANALYTICS_CustomEvent start: Day:3", world.Log.Lines[0].Text);
    }

    [Fact]
    public void In_the_editor_services_are_skipped_and_mediation_succeeds_at_once()
    {
        var (world, init, fake) = Boot(editor: true, withFakes: true);
        using var _ = world;
        world.StepFrames(1);
        Assert.True(init.Initialized);
        // The fakes did register their slots, so an empty log means that start-up passed them over
        // in the editor.
        Assert.Empty(fake!.Log);
        bool success = false;
        Vorrel.Instance.MEDIATION_HasRewarded(() => success = true, _ => { });
        // No frame is stepped after the request, so the success callback must run inside the call.
        Assert.True(success);
        int sent = 0;
        // This handler is added after start-up, which shows that the event call itself skips its
        // handlers in the editor.
        Vorrel.ActionsAnalyticsCustomEvent.Add((_, _) => sent++);
        Vorrel.Instance.ANALYTICS_CustomEvent("SearchStarted", float.NaN);
        Assert.Equal(0, sent);
    }

    [Fact]
    public void Remote_settings_parse_their_text_and_fall_back_on_bad_text()
    {
        using var world = TestWorlds.New();
        // "90.5" parses to 90.5, while "many" is no integer, so the fallback 4 comes back.
        // HasRewarded is missing here and gets its fallback from the source.
        MKGARemoteConfigWrapper.Source = new FakeRemote(new() { ["HasBanner"] = "false", ["TimedISCooldown"] = "90.5", ["MaxPrisonersInFight"] = "many" });
        Assert.False(MKGARemoteConfigWrapper.GetBoolValue("HasBanner", true));
        Assert.Equal(90.5f, MKGARemoteConfigWrapper.GetFloatValue("TimedISCooldown", 150f));
        Assert.Equal(4, MKGARemoteConfigWrapper.GetIntValue("MaxPrisonersInFight", 4));
        Assert.True(MKGARemoteConfigWrapper.GetBoolValue("HasRewarded", true));
        // The placeholder ignores the fallback it is handed: false goes in and true comes out.
        Assert.True(RemoteConfigWrapperPlaceholder.GetBoolValue("anything", false));
        Assert.Equal("", RemoteConfigWrapperPlaceholder.GetStringValue("anything", "x"));

        Vorrel.FunctionRemoteConfigsGet = (_, _) => "text";
        // Unlike the wrapper above, this routed read casts the value to the type of the default,
        // so text where an int is expected throws instead of falling back.
        Assert.Throws<InvalidCastException>(() => Vorrel.Instance.REMOTECONFIG_Get("x", 3));
    }

    /// <summary>
    /// Returns the caller's fallback for a key it doesn't hold. Fetch has nothing to do because the
    /// values are fixed at construction.
    /// </summary>
    private sealed class FakeRemote(Dictionary<string, string> values) : IRemoteConfigSource
    {
        public string GetValue(string key, string fallback) => values.TryGetValue(key, out var v) ? v : fallback;
        public void Fetch() { }
    }
}
