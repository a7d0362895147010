using System.Numerics;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Prisoners;
using MossikGame.LayoutSystem;

namespace Cellblock.Facilities;

/// <summary>
/// A bathroom: its queue, its shower stalls (offered in scene order) and the cash table where the showers'
/// takings pile up. Its screen-edge pointer is on exactly while somebody queues here.
/// </summary>
public sealed class Bathroom : Component, IPrisonBathroom
{
    public const string DefaultPointerName = "Bath";

    public string pointerName = DefaultPointerName;
    public Line? line;
    public readonly List<Bath> baths = new();
    public LayoutGroup3D? moneyLayout;
    public Template? cashPrefab;
    /// <summary>What one bill of <see cref="cashPrefab"/> is worth.</summary>
    public float billValue = Cash.DefaultMoney;

    /// <summary>Run with <see cref="pointerName"/> when the queue gains its first customer and when it empties.</summary>
    public readonly ReactionList<string> OnPointerOn = new(), OnPointerOff = new();

    private Action? _onLine;
    private Line? _listening;
    private bool _pointerShown;

    Line? IPrisonBathroom.line => line;
    Vector3 IPrisonBathroom.position => transform.position;

    protected override void OnEnable()
    {
        if (Prison.HasInstance && !Prison.Instance.bathrooms.Contains(this)) Prison.Instance.bathrooms.Add(this);
        Listen();
    }

    // The scene may hand the bathroom its queue after the component was added.
    protected override void Start() => Listen();

    protected override void OnDisable()
    {
        if (Prison.HasInstance) Prison.Instance.bathrooms.Remove(this);
        if (_listening != null) _listening.OnLineUpdated.RemoveListener(_onLine!);
        _listening = null;
    }

    private void Listen()
    {
        if (line == null || ReferenceEquals(_listening, line)) return;
        line.OnLineUpdated.AddListener(_onLine ??= OnLineUpdated);
        _listening = line;
    }

    public bool HasAvailableBath() => GetAvailableBath() != null;

    /// <summary>The first ready stall in scene order, or null.</summary>
    public Bath? GetAvailableBath()
    {
        for (int i = 0; i < baths.Count; i++)
        {
            var b = baths[i];
            if (b != null && b.IsAlive && b.IsAvailable) return b;
        }
        return null;
    }

    public Bath? ReserveBath(SceneObject prisoner)
    {
        var bath = GetAvailableBath();
        if (bath != null) bath.prisoner = prisoner;
        OnLineUpdated();
        return bath;
    }

    Component? IPrisonBathroom.ReserveBath(Prisoner prisoner) => ReserveBath(prisoner.gameObject);

    public void ReleaseBath(SceneObject prisoner)
    {
        for (int i = 0; i < baths.Count; i++)
            if (baths[i] != null && ReferenceEquals(baths[i].prisoner, prisoner)) baths[i].prisoner = null;
        OnLineUpdated();
    }

    public void OnLineUpdated()
    {
        bool show = line != null && line.Count > 0;
        if (show) OnPointerOn.Invoke(pointerName);
        else OnPointerOff.Invoke(pointerName);
        _pointerShown = show;
    }

    /// <summary>Whether the pointer was last switched on.</summary>
    public bool PointerShown => _pointerShown;

    /// <summary>The takings of one shower, as bills tossed onto the cash table (25 in bills of 10 is 3 bills).</summary>
    public void SpawnMoney(float amount) => CashPile.Takings(moneyLayout, cashPrefab, billValue, amount);
}
