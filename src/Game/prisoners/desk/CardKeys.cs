/*
 * Turns key presses into presses of the card buttons in the desk's choice. Each Update keeps the
 * highlight index inside the controller's card list, shows it by frame and scale, and only then
 * reads the keys that take a card. The controller owns the list and refills it for each choice, so
 * no card is remembered here between frames.
 */
using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Prisoners;

/// <summary>
/// Keyboard play of the card choice: 1 and 2 take a card at once; the arrows move the highlight and Enter takes
/// the highlighted card.
/// </summary>
public sealed class CardKeys : Component
{
    public static readonly string[] NumberKeys = { KeyNames.Digit(1), KeyNames.Digit(2) };
    public const string LeftKey = KeyNames.Left, RightKey = KeyNames.Right, EnterKey = KeyNames.Enter;
    public const float HighlightScale = 1.06f;

    public PrisonerCardsController? controller;
    public int highlighted;

    /// <summary>
    /// Makes the first pass after enabling apply the scale even where a card's frame already
    /// matches the highlight.
    /// </summary>
    private bool _fresh;

    protected override void OnEnable()
    {
        highlighted = 0;
        _fresh = true;
    }

    protected override void Update()
    {
        if (controller == null) return;
        var cards = controller.cards;
        if (cards.Count == 0) return;
        var input = world.Input;
        if (input.GetKeyDown(LeftKey)) highlighted = Math.Max(0, highlighted - 1);
        if (input.GetKeyDown(RightKey)) highlighted = Math.Min(cards.Count - 1, highlighted + 1);
        // The list may have shrunk since the last frame: index 1 with one card left becomes 0, so
        // the lookup for Enter stays in range.
        highlighted = Math.Clamp(highlighted, 0, cards.Count - 1);
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            if (card == null || !card.IsAlive) continue;
            bool on = i == highlighted;
            var scaler = card.GetComponent<Cellblock.Effects.ObjectScaler>();
            // Read before SetActive below changes the frame, so a framed card starts its tween on
            // a change and not every frame.
            bool was = card.selectionFrame != null ? card.selectionFrame.activeSelf : card.transform.localScale.X > 1f;
            // The highlighted card grows a little, smoothly when it can.
            if (scaler == null) card.transform.localScale = on ? new Vector3(HighlightScale) : Vector3.One;
            else if (on != was || _fresh) { if (on) scaler.Scale(HighlightScale); else scaler.ResetScale(); }
            card.selectionFrame?.SetActive(on);
        }
        _fresh = false;
        for (int i = 0; i < NumberKeys.Length && i < cards.Count; i++)
            if (input.GetKeyDown(NumberKeys[i])) { Take(cards[i]); return; }
        if (input.GetKeyDown(EnterKey)) Take(cards[highlighted]);
    }

    private static void Take(Card card)
    {
        if (card != null && card.IsAlive) card.button?.Press();
    }
}
