using System.Numerics;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;
using Cellblock.Engine.UI;
using Cellblock.Guidance;
using MossikGame.EventSystem;
using MossikGame.UISystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Prisoners;

/// <summary>
/// The desk's card choice: shows the two prisoners at the head of the processing queue as cards; the
/// chosen one is processed, the other one goes away, and the warden is paid.
/// </summary>
public sealed class PrisonerCardsController : Component
{
    public const string ScreenName = "SelectPrisoner";
    public const float DefaultVipProbability = 0.5f;
    public const int CardsPerChoice = 2;
    /// <summary>The first prisoners of an installation pay less, so the first steps are not too rich.</summary>
    public const int StarterSelections = 3;
    public const float StarterPay = 40f, Pay = 100f;
    public const float IncomePerLevel = 0.1f;
    public const int PayPops = 5;
    public const float MoveUpDelay = 0.5f;

    public Upgrade? incomeUpgrade;
    public SceneObject? prisonerCardsCanvas;
    public Template? cardPrefab, cardVIPPrefab;
    public Line? line;
    public float cardVIP_Probability = DefaultVipProbability;
    public Transform? cardParent;

    public readonly List<Card> cards = new();
    /// <summary>Reactions to a card being taken (scene data: the desk's stamp).</summary>
    public readonly ReactionList OnPrisonerChosen = new();

    protected override void OnEnable() => EventManager.StartListening(PrisonerEvents.OnSelectPrisoner, OpenCards);

    protected override void OnDisable() => EventManager.StopListening(PrisonerEvents.OnSelectPrisoner, OpenCards);

    public void OpenCards()
    {
        prisonerCardsCanvas?.SetActive(true);
        if (UIManager.HasInstance) UIManager.Instance.ActivateWithName(ScreenName);
        SetCards();
    }

    private Action<CardChoice>? _select;
    private Action? _selected, _selectFinished, _moveUp;

    /// <summary>Lays out the cards of the next choice; the last choice's cards go back to the pool for the next one.</summary>
    public void SetCards()
    {
        var pool = world.GetSystem<PoolSystem>();
        for (int i = 0; i < cards.Count; i++)
            if (cards[i] != null && cards[i].IsAlive) pool.Return(cards[i].gameObject);
        cards.Clear();
        if (line == null) return;
        bool previousVip = false;
        // A queue of one shows one card: that prisoner is processed and nobody is sent away.
        int shown = Math.Min(CardsPerChoice, line.Count);
        for (int k = 0; k < shown; k++)
        {
            var prisoner = line.GetCustomer<Prisoner>(k);
            var type = prisoner?.prisonerCardSO;
            if (type == null) continue;
            bool vip = SaveData.IsTutorialFinished && world.Random.NextSingle() <= cardVIP_Probability && !previousVip;
            previousVip = vip;
            var template = vip ? cardVIPPrefab : cardPrefab;
            if (template == null) continue;
            var parent = cardParent;
            var made = parent != null ? pool.Take(template, parent.position, parent.rotation, parent) : pool.Take(template, Vector3.Zero, Quaternion.Identity);
            var card = made.GetComponent<Card>();
            if (card == null) continue;
            card.SetPrisonerCard(type, vip);
            card.Activate();
            cards.Add(card);
            // A card from the pool already tells this desk; a new one is told to once.
            if (card.listener == this) continue;
            card.listener = this;
            card.OnPrisonerSelect.AddListener(_select ??= PrisonerSelect);
            card.OnPrisonerSelected.AddListener(_selected ??= OnPrisonerSelected);
            card.OnPrisonerSelectFinished.AddListener(_selectFinished ??= OnPrisonerSelectFinished);
        }
    }

    public void PrisonerSelect(CardChoice choice) => PrisonerSelect(choice.type, choice.vip);

    public void PrisonerSelect(PrisonerCardSO type, bool vip)
    {
        if (line == null || line.Count == 0) return;
        int i = 0;
        while (i < cards.Count && cards[i].PrisonerCardSO != type) i++;
        var a = line.GetCustomer<Prisoner>(0);
        var b = line.Count > 1 ? line.GetCustomer<Prisoner>(1) : null;
        if (a != null) line.ForceRemove(a.gameObject);
        if (b != null) line.ForceRemove(b.gameObject);
        var chosen = i != 0 && b != null ? b : a;
        var other = ReferenceEquals(chosen, a) ? b : a;
        if (chosen != null)
        {
            chosen.gameObject.SendMessage(PrisonerGraphMessages.SendEventMessage, PrisonerGraphMessages.ProcessingComplete);
            // A VIP is marked as one, so every pay that counts VIPs triples its own yield once.
            chosen.isVIP = vip;
            chosen.yield = type.yield;
            chosen.timeLeft = type.timeLeft;
        }
        other?.Vanish();
        OnPrisonerChosen.Invoke();
        Invoke(_moveUp ??= line.RearrangeOrder, MoveUpDelay);
        float pay = SelectionPay(SaveData.TotalPrisonerCount, incomeUpgrade?.level ?? 1);
        if (MoneyPopper.HasInstance) MoneyPopper.Instance.Spawn(PayPops, pay, Vector3.Zero, MoneyPopper.DefaultScatter, Vector3.Zero, false, 0f, false);
        if (MiniTaskSystem.HasInstance) MiniTaskSystem.Instance.IncreaseStep(MiniTaskKeys.ProcessPrisoner);
    }

    /// <summary>The pay for a selection: 40 for the first ones, then 100; each income level above 1 adds a tenth.</summary>
    public static float SelectionPay(int totalPrisonerCount, int incomeLevel)
    {
        float pay = totalPrisonerCount < StarterSelections ? StarterPay : Pay;
        return pay + pay * (Math.Max(incomeLevel, 1) - 1) * IncomePerLevel;
    }

    public void OnPrisonerSelected()
    {
        for (int i = 0; i < cards.Count; i++) cards[i].Deactivate();
    }

    public void OnPrisonerSelectFinished()
    {
        for (int i = 0; i < cards.Count; i++) cards[i].Activate();
    }
}
