using System.Globalization;
using Cellblock.Ads;
using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;

namespace Cellblock.Prisoners;

/// <summary>
/// One prisoner card of the desk's choice: the crime, the portrait, the anger face and the daily pay.
/// Choosing a VIP card asks for a rewarded advert first; without the reward the prisoner still comes in, at normal pay.
/// </summary>
public sealed class Card : Component
{
    public const string VipPlacement = "RV_VIPPrisoner";
    public const int VipMultiplier = 3;
    public const int AngerFaces = 5;
    public const string VipPayColor = "#FFF02D", PayColor = "#10A200";
    /// <summary>Localisation key (the English text) of the "/ day" after the pay.</summary>
    public const string PerDayKey = "/ day";

    /// <summary>The crime's name.</summary>
    public new Text? name;
    public Image? prisoner, prisonerBG, crimeIcon;
    /// <summary>Its first five children are the anger faces, calm to furious.</summary>
    public Transform? emotesParent;
    public Text? priceText;
    public Button? button;
    public Color activeEmoteColor = Color.white;
    public Color deActiveEmoteColor = new(1f, 1f, 1f, 0.25f);
    /// <summary>The frame shown round the card the keyboard highlight is on (may be absent).</summary>
    public SceneObject? selectionFrame;

    public readonly ReactionList OnPrisonerSelected = new();
    public readonly ReactionList OnPrisonerSelectFinished = new();
    public readonly ReactionList<CardChoice> OnPrisonerSelect = new();

    public PrisonerCardSO? prisonerCardSO;
    public bool isVIP;
    public Template? prisonerPrefab;

    public PrisonerCardSO? PrisonerCardSO => prisonerCardSO;

    /// <summary>The desk whose choice this card reports to (a pooled card keeps it between choices).</summary>
    internal PrisonerCardsController? listener;

    // Pay lines already written, by pay, VIP and the "/ day" text of the language.
    private static readonly Dictionary<(float, bool, string), string> PriceTexts = new();

    public void SetPrisonerCard(PrisonerCardSO type, bool vip)
    {
        prisonerCardSO = type;
        isVIP = vip;
        prisonerPrefab = type.prisonerPrefab;
        if (name != null) name.text = type.crimeType != null ? world.GetSystem<LocalizationSystem>().Get(type.crimeType.key) : "";
        if (prisoner != null) prisoner.sprite = type.prisoner;
        if (prisonerBG != null) prisonerBG.sprite = type.prisonerBG;
        if (crimeIcon != null) crimeIcon.sprite = type.crimeIcon;
        if (priceText != null) priceText.text = CachedPriceText(type.yield, vip, world.GetSystem<LocalizationSystem>().Get(PerDayKey));
        HighlightFace(AngerFace(type.anger));
    }

    /// <summary>The pay line: the VIP pay is three times the type's, in gold.</summary>
    public static string PriceText(float yield, bool vip, string perDay)
    {
        float pay = vip ? yield * VipMultiplier : yield;
        return "<color=" + (vip ? VipPayColor : PayColor) + ">$" + pay.ToString(CultureInfo.InvariantCulture) + "</color> " + perDay;
    }

    private static string CachedPriceText(float yield, bool vip, string perDay)
    {
        lock (PriceTexts)
        {
            if (!PriceTexts.TryGetValue((yield, vip, perDay), out var text))
                PriceTexts[(yield, vip, perDay)] = text = PriceText(yield, vip, perDay);
            return text;
        }
    }

    /// <summary>Which of the five faces an anger of 0..1 lights: the nearest fifth (halves to even), the two calmest sharing face 0.</summary>
    public static int AngerFace(float anger)
    {
        int r = (int)Math.Round(anger * AngerFaces, MidpointRounding.ToEven);
        int face = r < 2 ? 0 : r - 1;
        return Math.Clamp(face, 0, AngerFaces - 1);
    }

    private void HighlightFace(int face)
    {
        if (emotesParent == null) return;
        int i = 0;
        foreach (var child in emotesParent.Children)
        {
            if (i >= AngerFaces) break;
            var image = child.gameObject.GetComponent<Image>();
            if (image != null) image.color = i == face ? activeEmoteColor : deActiveEmoteColor;
            i++;
        }
    }

    public void ButtonClick()
    {
        OnPrisonerSelected.Invoke();
        if (!isVIP)
        {
            CreatePrisoner(false);
            return;
        }
        MossikMediation.ShowRewarded(() => CreatePrisoner(true), _ => CreatePrisoner(false), VipPlacement);
    }

    public void CreatePrisoner(bool vip)
    {
        if (prisonerCardSO == null) return;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas != null) canvas.gameObject.SetActive(false);
        OnPrisonerSelect.Invoke(new CardChoice(prisonerCardSO, vip));
        EventManager.TriggerEvent(PrisonerEvents.OnPrisonerCreated);
    }

    public void Activate()
    {
        if (button != null) button.interactable = true;
    }

    public void Deactivate()
    {
        if (button != null) button.interactable = false;
    }
}

/// <summary>The type on a chosen card and whether it came in as a VIP.</summary>
public readonly record struct CardChoice(PrisonerCardSO type, bool vip);
