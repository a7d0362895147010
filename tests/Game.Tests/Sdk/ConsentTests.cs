/*
 * Checks how privacy consent is asked for, stored, looked up and changed, on real SDK objects
 * inside a test world. Boot builds the world, and the initializer's start-up then runs a consent
 * step that reads stored decisions, opens the dialog or takes a platform error. Tests drive that
 * by stepping frames until Initialized turns true, then ask for consent by service name or
 * template id. The MemoryStorage handed to Boot is the only link between two runs, so passing the
 * same instance again imitates a restart. The last test reaches the dialog through the full game
 * host and its settings screen instead.
 */
using Cellblock.Content.Localization;
using Cellblock.Content.Scenes.Sdk;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Ketsa;

namespace Cellblock.Game.Tests.Sdk;

public class ConsentTests
{
    /// <summary>
    /// Reports its error synchronously from inside Initialize and never calls onReady.
    /// ShowFirstLayer throws, so a start-up that went on to the dialog after the failure would not
    /// pass unnoticed.
    /// </summary>
    private sealed class FailingPlatform : IConsentPlatform
    {
        public void Initialize(Action<bool, IReadOnlyList<ConsentDecision>> onReady, Action<string> onError) => onError("service unreachable");
        public void ShowFirstLayer(Action<IReadOnlyList<ConsentDecision>> onDismissed) => throw new InvalidOperationException("not ready");
        public string ControllerId => "";
        public bool CcpaOptedOut => false;
    }

    /// <summary>
    /// Texts are installed before the SDK objects are built, and a replacement platform is put in
    /// before the construction scope closes, so the consent step meets it from its first frame.
    /// With a null platform the one chosen by SdkIntegrations.Build stays in place.
    /// </summary>
    private static (World world, CustomVorrelInitializer init, SdkIntegrations.Built sdk) Boot(MemoryStorage storage, IConsentPlatform? platform = null)
    {
        var world = TestWorlds.New(storage);
        GameTexts.Install(world);
        CustomVorrelInitializer init;
        SdkIntegrations.Built sdk;
        using (world.BeginConstruction())
        {
            var o = world.CreateObject("SDK");
            init = o.AddComponent<CustomVorrelInitializer>();
            init.vorrelConfigObject = new VorrelConfigObject();
            sdk = SdkIntegrations.Build(world, o.transform);
            if (platform != null) sdk.consent.platform = platform;
        }
        return (world, init, sdk);
    }

    [Fact]
    public void First_start_waits_on_the_dialog_and_a_later_start_reads_the_stored_answer()
    {
        var storage = new MemoryStorage();
        var (world, init, sdk) = Boot(storage);
        using (world)
        {
            // Two seconds pass without an answer, which shows that start-up is held by the open
            // dialog and not merely slow.
            world.Step(2f);
            Assert.False(init.Initialized);
            Assert.True(sdk.dialog.IsOpen);
            // Keyboard: 1 switches the first service on, Enter saves the choices as they stand.
            world.Input.SetKey("1", true, true);
            world.StepFrames(1);
            world.Input.SetKey("1", false, false);
            world.Input.SetKey("Enter", true, true);
            world.StepFrames(1);
            world.Input.SetKey("Enter", false, false);
            Assert.False(sdk.dialog.IsOpen);
            Assert.True(world.RunUntil(() => init.Initialized, 1f));
            Assert.True(Vorrel.FuncPrivacyGetConsentByDpsTemplateIdOrName!("Vorrellytics"));
            // Only the first service was switched on, so saving gives Vorrellytics true and leaves
            // Attribution refused.
            Assert.False(Vorrel.FuncPrivacyGetConsentByDpsTemplateIdOrName!("Attribution"));
            Assert.Contains(world.Log.Lines, l => l.Text.EndsWith(".InitGdpr initialization ended from the user interface", StringComparison.Ordinal));
            Assert.Contains("dataProcessor: Vorrellytics , templateId: vorrellytics , status: True , version: 1 , isEssential: False",
                world.Log.Lines.Select(l => l.Text));
        }

        // A second world on the same storage gets no key presses, so it can only finish within the
        // second by reading the saved answer.
        var (again, init2, sdk2) = Boot(storage);
        using (again)
        {
            Assert.True(again.RunUntil(() => init2.Initialized, 1f));
            Assert.False(sdk2.dialog.IsOpen);
            Assert.Contains(again.Log.Lines, l => l.Text.EndsWith(".InitGdpr initialization ended from cache", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_consent_platform_that_fails_to_start_ends_the_step_with_no_consent_and_the_game_starts()
    {
        var (world, init, _) = Boot(new MemoryStorage(), new FailingPlatform());
        using var _w = world;
        Assert.True(world.RunUntil(() => init.Initialized, 2f));
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("service unreachable", StringComparison.Ordinal));
        // Refusal is the outcome for every known service when the platform fails, while start-up
        // itself still completes.
        foreach (var service in ConsentServices.All)
            Assert.False(Vorrel.FuncPrivacyGetConsentByDpsTemplateIdOrName!(service.dataProcessor));
    }

    [Theory]
    [InlineData("Vorrellytics", true)]   // by service name
    [InlineData("attribution", false)]   // by template id
    [InlineData("vorrellytics ", false)] // exact comparison only
    [InlineData("Unknown", false)]
    public void Consent_is_looked_up_by_exact_service_name_or_template_id(string name, bool expected)
    {
        // Vorrellytics is stored as granted, so the false for "vorrellytics " with its trailing
        // space comes from the failed match and not from a refusal. "attribution" does match a
        // template id and returns its stored false.
        var storage = new MemoryStorage();
        new ConsentStore(storage).Save(new List<ConsentDecision>
        {
            new("Vorrellytics", "vorrellytics", true, "1", false),
            new("Attribution", "attribution", false, "1", false),
        });
        var (world, init, sdk) = Boot(storage);
        using var _ = world;
        Assert.False(sdk.consent.GetConsentByTemplateIdOrName("Vorrellytics")); // nothing is known before the step ran
        Assert.True(world.RunUntil(() => init.Initialized, 1f));
        Assert.Equal(expected, sdk.consent.GetConsentByTemplateIdOrName(name));
    }

    [Fact]
    public void A_change_made_later_holds_for_the_rest_of_the_run_and_is_stored()
    {
        var storage = new MemoryStorage();
        new ConsentStore(storage).Save(ConsentServices.AllWith(true));
        var (world, init, sdk) = Boot(storage);
        using var _ = world;
        Assert.True(world.RunUntil(() => init.Initialized, 1f));
        Assert.True(sdk.consent.GetConsentByTemplateIdOrName("Adverts"));
        // Start-up had loaded a yes for all services. Finishing with acceptAll false hands
        // refusals to the callback, which saves them, and the next lookup sees them without a
        // restart.
        sdk.dialog.Show(ConsentStore.Of(world).Decisions, d => ConsentStore.Of(world).Save(d));
        sdk.dialog.Finish(acceptAll: false);
        Assert.False(sdk.consent.GetConsentByTemplateIdOrName("Adverts"));
        // A fresh store on the same storage shows that the refusal was written out, not just held
        // in memory by the world's own store.
        Assert.False(new ConsentStore(storage).Allows("Vorrellytics"));
        Assert.True(sdk.consent.GetCcpaFlag());
    }

    [Fact]
    public void The_settings_screen_reopens_the_dialog_and_a_refusal_is_stored()
    {
        var storage = new MemoryStorage();
        new ConsentStore(storage).Save(ConsentServices.AllWith(true));
        // StartScene takes a position in the scene list, so the prison is found by name rather
        // than by a fixed number that would shift when scenes are added.
        int prison = Cellblock.Content.Scenes.SceneCatalog.Scenes.ToList().FindIndex(s => s.Name == Cellblock.Content.Scenes.SceneCatalog.Prison);
        using var host = Cellblock.Content.GameHost.Start(new Cellblock.Content.GameHostOptions { Seed = 1, Storage = storage, AutosaveInterval = 0, StartScene = prison });
        var world = host.World;
        world.StepFrames(2);
        MossikGame.UISystem.UIManager.Instance.ActivateWithName(MossikGame.UISystem.ButtonSettings.ScreenName);
        world.StepFrames(2);
        var choices = world.FindObjectsOfType<Cellblock.Engine.UI.Button>(true).Single(b => b.gameObject.name == "PrivacyChoices");
        choices.Press();
        var dialog = world.FindObjectsOfType<ConsentDialog>(true).Single(d => d.IsOpen);
        // The reopened dialog starts from the granted answer, so the refusal read back below is
        // produced by Finish.
        Assert.True(dialog.Choice(0));
        dialog.Finish(acceptAll: false);
        Assert.False(dialog.IsOpen);
        Assert.False(new ConsentStore(storage).Allows(ConsentServices.Analytics));
    }
}
