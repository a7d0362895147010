using System.Globalization;
using Cellblock.Ads;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Economy;

/// <summary>
/// The office's lucky spin: the needle of a <see cref="WheelOfFortune"/> swings over multiplier slices and the
/// prize under it shows live. "Stop" halts the needle and plays a rewarded advert; a watched advert pays the
/// spin's base money times the slice's multiplier, a failed or closed one pays nothing. Either way the needle
/// swings again for the next spin.
/// </summary>
public sealed class LuckySpin : Component
{
    public const string Placement = AdPlacements.RewardedPrefix + "LuckySpin";
    public const int BasePerStage = 25, Icons = 10;
    public const float Scatter = 200f;

    public WheelOfFortune? wheel;
    public Button? stopButton;
    public Text? prizeText;
    /// <summary>The prison's purchase stage, which raises the base.</summary>
    public Func<int>? stage;

    private Action<WOFPart>? _onPart;

    public bool IsSpinning { get; private set; } = true;
    /// <summary>What the last finished spin paid (0 for one whose advert failed).</summary>
    public int LastPrize { get; private set; }

    /// <summary>The base a multiplier of 1 pays at a purchase stage: 50 at the start, 25 more each stage.</summary>
    public static int BaseFor(int stage) => BasePerStage * (Math.Max(stage, 0) + 2);

    public int Base => BaseFor(stage?.Invoke() ?? 0);

    protected override void OnEnable()
    {
        if (wheel == null) return;
        wheel.OnPartChanged.AddListener(_onPart ??= ShowPrize);
        if (!IsSpinning) Resume();
    }

    protected override void OnDisable()
    {
        if (wheel != null && _onPart != null) wheel.OnPartChanged.RemoveListener(_onPart);
    }

    private void ShowPrize(WOFPart part)
    {
        if (prizeText != null) prizeText.text = "+" + Prize(part).ToString(CultureInfo.InvariantCulture);
    }

    public int Prize(WOFPart part) => (int)MathF.Round(Base * part.multiplier);

    /// <summary>Stops the needle and plays the advert for the slice it stopped on.</summary>
    public void Stop()
    {
        if (!IsSpinning || wheel == null) return;
        var part = wheel.Stop();
        if (part == null) { wheel.Swing(); return; }
        IsSpinning = false;
        if (stopButton != null) stopButton.interactable = false;
        ShowPrize(part);
        int prize = Prize(part);
        MossikMediation.ShowRewarded(() => Pay(prize), _ => Pay(0), Placement);
    }

    private void Pay(int prize)
    {
        LastPrize = prize;
        if (prize > 0 && MoneyPopper.HasInstance) MoneyPopper.Instance.Spawn(Icons, prize, System.Numerics.Vector3.Zero, Scatter, System.Numerics.Vector3.Zero, false, 0f, false);
        if (isActiveAndEnabled) Resume();
    }

    private void Resume()
    {
        IsSpinning = true;
        if (stopButton != null) stopButton.interactable = true;
        wheel?.Swing();
    }
}
