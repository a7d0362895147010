using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace Cellblock.Economy;

/// <summary>
/// A patch of floor bought stage by stage: the warden pays into it bill by bill, and once paid it hands over
/// to what it unlocks (wired into <see cref="OnActivated"/>) and disappears for good.
/// </summary>
public sealed class PurchaseArea : Area, ISaveable, IStandingPaid
{
    public const float PulseScale = 1.1f;
    public const float FillTime = 0.1f;
    public const float DefaultCameraShowTime = 1.5f;
    public const string NamePrefix = "Area_";

    public int startingPrice;
    public bool forTutorial;
    public bool disablePurchaseCamera;
    public int index;
    public int moneyPerPrefab = 1;
    public int experience = 1;
    public Transform? borders;
    public float cameraShowTime = DefaultCameraShowTime;
    public Text? priceText;
    public MeshShape? fillImage;
    public VirtualCamera? purchaseCam;
    public readonly ReactionList OnPurchaseCompleted = new();
    public readonly ReactionList OnActivated = new();
    public Sequence seq;
    public bool isPurchased;
    public bool isLoaded;

    private int inFlight;

    private Tween _fill;

    /// <summary>The remaining price, also before the area's object was ever active.</summary>
    public int Price { get { EnsurePrepared(); return price; } }
    public bool IsPurchased => isPurchased;
    int IStandingPaid.RemainingPrice => Price;
    int IStandingPaid.MoneyPerBill => moneyPerPrefab;
    int IStandingPaid.InFlight { get => inFlight; set => inFlight = value; }

    protected override void Prepare()
    {
        if (!isLoaded) price = startingPrice;
        _startPrice = startingPrice;
    }

    protected override void OnEnable()
    {
        seq.Kill();
        seq = AreaPulse.Start(borders, PulseScale);
        if (!disablePurchaseCamera && purchaseCam != null && PurchaseManager.HasInstance && PurchaseManager.Instance.ShowsNewAreas)
        {
            PurchaseManager.Instance.ShowShot(purchaseCam, cameraShowTime);
            PurchaseManager.Instance.isTimerRunning = true;
        }
        StagePurchase.ShowPrice(priceText, price);
        if (fillImage != null) fillImage.fillAmount = StagePurchase.PaidFraction(price, startingPrice);
    }

    protected override void OnDisable()
    {
        seq.Kill();
        _fill.Kill();
    }

    public override void CheckPriceConditions()
    {
        StagePurchase.ShowPrice(priceText, price);
        StagePurchase.SweepFill(ref _fill, fillImage, StagePurchase.PaidFraction(price, startingPrice), gameObject);
        if (price > 0) return;
        CompletePurchase();
        StagePurchase.PlayBuySound();
    }

    public void CompletePurchase()
    {
        OnPurchaseCompleted.Invoke();
        StagePurchase.Reward(experience, gameObject.name, NamePrefix);
        Activate();
    }

    /// <summary>Hands over to what the area unlocks and hides it for good.</summary>
    public void Activate()
    {
        OnActivated.Invoke();
        if (PurchaseManager.HasInstance) PurchaseManager.Instance.timer = 0f;
        isPurchased = true;
        gameObject.SetActive(false);
    }

    /// <summary>Money on its way here has already left the warden's balance, so the record counts it as paid.</summary>
    public string OnSave() => AreaRecord.Write(isPurchased, Math.Max(0, Price - inFlight));
    public void OnSave(RecordWriter record) => AreaRecord.Write(record, isPurchased, Math.Max(0, Price - inFlight));

    /// <summary>Only the price counts: the stage walk decides from price and stage whether the area was bought.</summary>
    public void OnLoad(string data)
    {
        var saved = StagePurchase.LoadedPrice(data, startingPrice);
        if (saved == null) return;
        isLoaded = true;
        EnsurePrepared();
        price = saved.Value;
    }

    public bool OnSaveCondition() => true;
}
