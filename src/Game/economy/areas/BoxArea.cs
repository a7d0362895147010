using System.Globalization;
using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Economy;

/// <summary>Buys a box of clothes: paid, it hides and a box hops in; when that box is empty it comes back.</summary>
public sealed class BoxArea : CashPaidArea
{
    public const float StartScale = 0.01f, HopStrength = 2f, HopTime = 0.5f;

    public Transform? startPoint, endPoint;
    public Template? boxTemplate;

    private Box? _box;

    protected override void Completed()
    {
        base.Completed();
        if (boxTemplate == null || startPoint == null) return;
        var obj = world.Instantiate(boxTemplate, startPoint.position, startPoint.rotation);
        _box = obj.GetComponent<Box>();
        if (_box == null || !_box.IsAlive)
        {
            // No hanger takes any clothes yet: the box removed itself, so the area stays on offer.
            gameObject.SetActive(true);
            return;
        }
        _box.OnEmpty.AddListener(OnBoxEmpty);
        obj.transform.localScale = new Vector3(StartScale);
        if (endPoint != null) ItemHop.Jump(obj.transform, endPoint, Vector3.Zero, HopStrength, HopTime);
        obj.transform.DOScale(1f, HopTime).SetLink(obj);
    }

    /// <summary>A bought box still standing is saved with what it holds, so a restart keeps the purchase.</summary>
    public override string OnSave() =>
        _box != null && _box.IsAlive ? BoughtPrefix + _box.count.ToString(CultureInfo.InvariantCulture)
        : _pendingBox > 0 ? BoughtPrefix + _pendingBox.ToString(CultureInfo.InvariantCulture)
        : base.OnSave();

    public override void OnLoad(string data)
    {
        if (!data.StartsWith(BoughtPrefix, StringComparison.Ordinal)) { base.OnLoad(data); return; }
        if (!int.TryParse(data.AsSpan(BoughtPrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int left) || left <= 0)
        {
            Debug.LogWarning($"BoxArea '{gameObject.name}': the saved box \"{data}\" holds nothing usable; the area is on offer again.");
            return;
        }
        // The box asks the laundry's hangers what it holds: in a laundry still closed at load (bought, and
        // opened by its purchase a moment later) it waits until the area first comes alive.
        _pendingBox = left;
        if (gameObject.activeInHierarchy) RestoreBox();
    }

    protected override void Start()
    {
        base.Start();
        if (_pendingBox > 0) RestoreBox();
    }

    private int _pendingBox;

    private void RestoreBox()
    {
        int left = _pendingBox;
        _pendingBox = 0;
        if (boxTemplate == null || endPoint == null) return;
        var obj = world.Instantiate(boxTemplate, endPoint.position, endPoint.rotation);
        var box = obj.GetComponent<Box>();
        if (box == null || !box.IsAlive) return;
        if (left > box.count) Debug.LogWarning($"BoxArea '{gameObject.name}': the saved box holds {left}, more than a box of {box.count}; it comes back full.");
        while (box.count > left && box.Pop() != null) { }
        _box = box;
        _box.OnEmpty.AddListener(OnBoxEmpty);
        gameObject.SetActive(false);
    }

    private const string BoughtPrefix = "box:";

    private void OnBoxEmpty()
    {
        _box = null;
        gameObject.SetActive(true);
        CheckPriceConditions();
    }
}
