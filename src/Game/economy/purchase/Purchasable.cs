/*
 * Tracks what is still owed on one area and completes the purchase when nothing is left. Spend,
 * called as each bill lands, lowers the price; CheckPriceConditions then redraws it and at zero
 * runs CompletePurchase. That tells the listeners, PurchaseSystem among them, gives the reward and
 * calls Activate. PurchaseSystem also calls Activate directly to restore a paid area, which skips
 * the reward and the sound.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace Cellblock.Economy;

/// <summary>
/// The older kind of stage-bought area, kept by a <see cref="PurchaseSystem"/> among its children: paid the
/// same way as a purchase area, its stage kept in the system's own save record.
/// </summary>
public sealed class Purchasable : Component, ISaveable, IStandingPaid
{
    public const string NamePrefix = "Purchasable_";

    public int startingPrice;
    public bool forTutorial;
    public bool disablePurchaseCamera;
    public int index;
    public int moneyPerPrefab = 1;
    public int experience = 1;
    public Transform? borders;
    public float cameraShowTime = PurchaseArea.DefaultCameraShowTime;
    public Text? priceText;
    public MeshShape? fillImage;
    public VirtualCamera? purchaseCam;
    public readonly ReactionList OnPurchaseCompleted = new();
    public readonly ReactionList OnActivated = new();
    public Sequence seq;
    public bool isPurchased;
    public bool isLoaded;
    public int _price;

    private int _inFlight;
    private Tween _fill;

    /// <summary>The remaining price, also before the object was ever active.</summary>
    public int Price { get { Prepare(); return _price; } }
    public bool IsPurchased => isPurchased;
    int IStandingPaid.RemainingPrice => Price;
    int IStandingPaid.MoneyPerBill => moneyPerPrefab;
    int IStandingPaid.InFlight { get => _inFlight; set => _inFlight = value; }

    private bool _prepared;

    protected override void Awake() => Prepare();

    private void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        // Runs once, from whichever comes first of Awake, a read of Price or OnLoad, so a price
        // already partly paid is not reset.
        if (!isLoaded) _price = startingPrice;
    }

    protected override void OnEnable()
    {
        seq.Kill();
        seq = AreaPulse.Start(borders, PurchaseArea.PulseScale);
        if (!disablePurchaseCamera && purchaseCam != null)
        {
            var cam = purchaseCam;
            cam.gameObject.SetActive(true);
            DOVirtual.DelayedCall(cameraShowTime, () => { if (cam.IsAlive) cam.gameObject.SetActive(false); }, false);
        }
        StagePurchase.ShowPrice(priceText, Price);
        // The Price read just above has made sure _price is filled in. With 350 left of 500 the
        // fill starts at 0.3.
        if (fillImage != null) fillImage.fillAmount = StagePurchase.PaidFraction(_price, startingPrice);
    }

    protected override void OnDisable()
    {
        seq.Kill();
        _fill.Kill();
        if (purchaseCam != null && purchaseCam.IsAlive) purchaseCam.gameObject.SetActive(false);
    }

    public void Spend(int money)
    {
        _price -= money;
        CheckPriceConditions();
    }

    public void CheckPriceConditions()
    {
        StagePurchase.ShowPrice(priceText, _price);
        StagePurchase.SweepFill(ref _fill, fillImage, StagePurchase.PaidFraction(_price, startingPrice), gameObject);
        if (_price > 0) return;
        CompletePurchase();
        StagePurchase.PlayBuySound();
    }

    public void CompletePurchase()
    {
        // Comes before Activate, so PurchaseSystem has dropped this area and opened what follows
        // while this object is still active.
        OnPurchaseCompleted.Invoke();
        StagePurchase.Reward(experience, gameObject.name, NamePrefix);
        Activate();
    }

    /// <summary>Hands over to what it unlocks and hides; unlike a purchase area its record's flag stays false.</summary>
    public void Activate()
    {
        OnActivated.Invoke();
        gameObject.SetActive(false);
    }

    /// <summary>
    /// A bill on its way has left the balance but not yet lowered the price, so it is taken off
    /// here: 100 left with 10 in flight is saved as 90.
    /// </summary>
    public string OnSave() => AreaRecord.Write(isPurchased, Math.Max(0, Price - _inFlight));
    public void OnSave(RecordWriter record) => AreaRecord.Write(record, isPurchased, Math.Max(0, Price - _inFlight));

    public void OnLoad(string data)
    {
        var saved = StagePurchase.LoadedPrice(data, startingPrice);
        if (saved == null) return;
        // Set before Prepare, which would otherwise fill in startingPrice. Prepare then counts as
        // done, so a later Awake leaves the loaded price alone.
        isLoaded = true;
        Prepare();
        _price = saved.Value;
    }

    public bool OnSaveCondition() => true;
}
