using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
using Cellblock.Engine.UI;

namespace Ketsa;

/// <summary>
/// The consent dialog: what each service collects with a switch per service, and accept all, refuse all
/// and save choices. Keyboard: 1-3 flip a service, Y accepts all, N refuses all, Enter saves the choices.
/// Used at the first start and again from the settings screen.
/// </summary>
public sealed class ConsentDialog : Component
{
    public const string KeyAcceptAll = "Y";
    public const string KeyRefuseAll = "N";
    public const string KeySave = "Enter";
    public static readonly string[] ServiceKeys = { "1", "2", "3" };

    /// <summary>The dialog's root; hidden until <see cref="Show"/>.</summary>
    public SceneObject? root;
    /// <summary>Per service, in the order of <see cref="ConsentServices.All"/>: its switch and its state label.</summary>
    public List<Button> serviceToggles = new();
    public List<Text> serviceStates = new();
    public Button? acceptAllButton;
    public Button? refuseAllButton;
    public Button? saveButton;
    public Color onColor = new(0.25f, 0.7f, 0.35f);
    public Color offColor = new(0.55f, 0.55f, 0.6f);

    private readonly List<bool> _choices = new();
    private Action<IReadOnlyList<ConsentDecision>>? _onDone;

    public bool IsOpen => root != null && root.activeSelf;

    protected override void Awake()
    {
        for (int i = 0; i < serviceToggles.Count; i++)
        {
            int index = i;
            serviceToggles[i].onClick.AddListener(() => Flip(index));
        }
        acceptAllButton?.onClick.AddListener(() => Finish(true));
        refuseAllButton?.onClick.AddListener(() => Finish(false));
        saveButton?.onClick.AddListener(Save);
        world.GetSystem<LocalizationSystem>().LanguageChanged += OnLanguageChanged;
    }

    protected override void OnDestroy()
    {
        var loc = world.FindSystem<LocalizationSystem>();
        if (loc != null) loc.LanguageChanged -= OnLanguageChanged;
    }

    /// <summary>Opens the dialog with the current decisions (none: every optional service off).</summary>
    public void Show(IReadOnlyList<ConsentDecision> current, Action<IReadOnlyList<ConsentDecision>> onDone)
    {
        _onDone = onDone;
        _choices.Clear();
        foreach (var service in ConsentServices.All)
        {
            bool on = service.isEssential;
            foreach (var d in current)
                if (d.dataProcessor == service.dataProcessor) on = d.status || service.isEssential;
            _choices.Add(on);
        }
        root?.SetActive(true);
        Render();
    }

    public void Flip(int index)
    {
        if (!IsOpen || index < 0 || index >= _choices.Count || ConsentServices.All[index].isEssential) return;
        _choices[index] = !_choices[index];
        Render();
    }

    /// <summary>Accept all (true) or refuse all (false) and close.</summary>
    public void Finish(bool acceptAll)
    {
        if (!IsOpen) return;
        Close(ConsentServices.AllWith(acceptAll));
    }

    /// <summary>Closes with the switches as they stand.</summary>
    public void Save()
    {
        if (!IsOpen) return;
        var decisions = new List<ConsentDecision>();
        for (int i = 0; i < ConsentServices.All.Count; i++)
        {
            var s = ConsentServices.All[i];
            decisions.Add(new ConsentDecision(s.dataProcessor, s.templateId, _choices[i], ConsentServices.Version, s.isEssential));
        }
        Close(decisions);
    }

    public bool Choice(int index) => _choices[index];

    protected override void Update()
    {
        if (!IsOpen) return;
        var input = world.Input;
        for (int i = 0; i < ServiceKeys.Length; i++)
            if (input.GetKeyDown(ServiceKeys[i])) Flip(i);
        if (input.GetKeyDown(KeyAcceptAll)) Finish(true);
        else if (input.GetKeyDown(KeyRefuseAll)) Finish(false);
        else if (input.GetKeyDown(KeySave)) Save();
    }

    private void Close(IReadOnlyList<ConsentDecision> decisions)
    {
        root?.SetActive(false);
        var done = _onDone;
        _onDone = null;
        done?.Invoke(decisions);
    }

    private void OnLanguageChanged(string language) { if (IsOpen) Render(); }

    private void Render()
    {
        var loc = world.GetSystem<LocalizationSystem>();
        for (int i = 0; i < _choices.Count && i < serviceToggles.Count; i++)
        {
            if (serviceToggles[i].targetGraphic is { } g) g.color = _choices[i] ? onColor : offColor;
            if (i < serviceStates.Count) serviceStates[i].text = loc.Get(_choices[i] ? "consent.on" : "consent.off");
        }
    }
}
