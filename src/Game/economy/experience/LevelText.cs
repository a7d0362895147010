/*
 * Writes the warden's level into a text field at Start and again on each LevelUp event received
 * while enabled, reading the number from Player at that moment rather than from the event.
 */
using System.Globalization;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.PlayerSystem;
using MossikGame.EventSystem;

namespace Cellblock.Economy;

/// <summary>"LEVEL n" with the warden's level, refreshed on every level-up.</summary>
public sealed class LevelText : Component
{
    public Text? textField;

    protected override void Start()
    {
        textField ??= GetComponent<Text>();
        Show();
    }

    protected override void OnEnable() => EventManager.StartListening(EconomyEvents.LevelUp, Show);

    protected override void OnDisable() => EventManager.StopListening(EconomyEvents.LevelUp, Show);

    private void Show()
    {
        // With no player present the field keeps its previous text.
        if (textField != null && Player.HasInstance) textField.text = "LEVEL " + Player.Instance.level.ToString(CultureInfo.InvariantCulture);
    }
}
