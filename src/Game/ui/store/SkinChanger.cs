/*
 * Keeps one image in step with the equipped skin: Start paints the saved choice, equip events
 * repaint it while the component is enabled, and both go through Show, which looks the key up in
 * the skins list.
 */
using Cellblock.UI;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;

namespace MossikGame.StoreSystem;

/// <summary>A skin's picture for a key.</summary>
public sealed record SkinData(string key, string? sprite, Color color);

/// <summary>Shows the equipped skin's picture wherever the scene needs it.</summary>
public sealed class SkinChanger : Component
{
    public ItemListData? itemListData;
    public Image? target;
    public List<SkinData> skins = new();

    private Action<StoreItemType, string>? _listener;

    protected override void Start()
    {
        target ??= GetComponent<Image>();
        if (target == null || itemListData == null) return;
        Show(SaveData.GetEquippedItem(StoreItemType.Skin));
    }

    protected override void OnEnable()
    {
        // Created once and kept, so OnDisable hands StopListening the same delegate that was
        // registered here.
        _listener ??= OnItemEquipped;
        EventManager.StartListening(StoreEvents.OnItemEquipped, _listener);
    }

    protected override void OnDisable()
    {
        if (_listener != null) EventManager.StopListening(StoreEvents.OnItemEquipped, _listener);
    }

    private void OnItemEquipped(StoreItemType type, string key)
    {
        if (type == StoreItemType.Skin) Show(key);
    }

    private void Show(string key)
    {
        if (target == null) return;
        var skin = skins.Find(s => s.key == key);
        // A key with no entry leaves the previous picture and tint in place.
        if (skin == null) return;
        target.sprite = skin.sprite;
        target.color = skin.color;
    }
}
