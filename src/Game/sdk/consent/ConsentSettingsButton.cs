using Cellblock.Engine.Core;

namespace Ketsa;

/// <summary>The settings screen's "Privacy choices": reopens the consent dialog; the new answer is stored and holds at once.</summary>
public sealed class ConsentSettingsButton : Component
{
    public ConsentDialog? dialog;

    public void OnClick()
    {
        if (dialog == null || !dialog.IsAlive) return;
        var store = ConsentStore.Of(world);
        dialog.Show(store.Decisions, store.Save);
    }
}
