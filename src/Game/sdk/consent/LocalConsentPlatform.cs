using Cellblock.Engine.Core;

namespace Ketsa;

/// <summary>
/// The desktop's consent platform: decisions live in the data directory (<see cref="ConsentStore"/>) and
/// the first layer is the game's own <see cref="ConsentDialog"/>.
/// </summary>
public sealed class LocalConsentPlatform : IConsentPlatform
{
    private readonly ConsentStore _store;
    private readonly ConsentDialog? _dialog;

    public LocalConsentPlatform(ConsentStore store, ConsentDialog? dialog)
    {
        _store = store;
        _dialog = dialog;
    }

    public void Initialize(Action<bool, IReadOnlyList<ConsentDecision>> onReady, Action<string> onError)
    {
        if (!_store.HasAnswer && (_dialog == null || !_dialog.IsAlive))
        {
            onError("no consent dialog in this scene");
            return;
        }
        onReady(!_store.HasAnswer, _store.Decisions);
    }

    public void ShowFirstLayer(Action<IReadOnlyList<ConsentDecision>> onDismissed)
    {
        _dialog!.Show(_store.Decisions, decisions =>
        {
            _store.Save(decisions);
            onDismissed(decisions);
        });
    }

    public string ControllerId => _store.ControllerId;

    public bool CcpaOptedOut => _store.HasAnswer && !_store.Allows(ConsentServices.Adverts);
}
