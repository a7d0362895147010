using System.Text.Json;
using System.Text.Json.Serialization;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;

namespace Ketsa;

/// <summary>
/// The player's consent decisions, kept as a document in the data directory: the answer of the consent
/// dialog and of every later change from the settings screen. Raises <see cref="Changed"/> after a save.
/// </summary>
public sealed class ConsentStore
{
    public const string DocumentName = "consent.json";

    private sealed class Document
    {
        [JsonPropertyName("controllerId")] public string ControllerId { get; set; } = "";
        [JsonPropertyName("version")] public string Version { get; set; } = "";
        [JsonPropertyName("decisions")] public List<ConsentDecision> Decisions { get; set; } = new();
    }

    private readonly IStorage _storage;
    private Document? _doc;

    public ConsentStore(IStorage storage) => _storage = storage;

    /// <summary>The store of a world, shared by the dialog, the platform and the settings screen.</summary>
    public static ConsentStore Of(World world) => world.State<Holder>().Get(world);

    private sealed class Holder
    {
        private ConsentStore? _store;
        public ConsentStore Get(World world) => _store ??= new ConsentStore(world.Options.Storage);
    }

    public event Action<IReadOnlyList<ConsentDecision>>? Changed;

    /// <summary>True once the player has answered the dialog for the current list of services.</summary>
    public bool HasAnswer => Load() is { } d && d.Version == ConsentServices.Version && d.Decisions.Count > 0;

    public IReadOnlyList<ConsentDecision> Decisions => Load()?.Decisions ?? new List<ConsentDecision>();

    public string ControllerId
    {
        get
        {
            var d = Load() ?? new Document();
            if (string.IsNullOrEmpty(d.ControllerId))
            {
                d.ControllerId = Guid.NewGuid().ToString("N");
                Write(d);
            }
            return d.ControllerId;
        }
    }

    public bool Allows(string service)
    {
        foreach (var d in Decisions)
            if (d.dataProcessor == service || d.templateId == service) return d.status;
        return false;
    }

    public void Save(IReadOnlyList<ConsentDecision> decisions)
    {
        var d = Load() ?? new Document();
        if (string.IsNullOrEmpty(d.ControllerId)) d.ControllerId = Guid.NewGuid().ToString("N");
        d.Version = ConsentServices.Version;
        d.Decisions = decisions.ToList();
        Write(d);
        Changed?.Invoke(d.Decisions);
    }

    private Document? Load()
    {
        if (_doc != null) return _doc;
        var text = _storage.Read(DocumentName);
        if (text == null) return null;
        try { _doc = JsonSerializer.Deserialize<Document>(text); }
        catch (JsonException)
        {
            // A damaged file is kept aside and the player is asked again rather than assumed to agree.
            string moved = _storage.Quarantine(DocumentName);
            Debug.LogWarning($"Consent file was unreadable and was moved to {moved}; consent will be asked again.");
            _doc = null;
        }
        return _doc;
    }

    private void Write(Document d)
    {
        _doc = d;
        _storage.Write(DocumentName, JsonSerializer.Serialize(d));
    }
}
