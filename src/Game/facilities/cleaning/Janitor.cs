using System.Numerics;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.PlayerSystem;
using Cellblock.Staff;
using MossikGame.UpgradeSystem;

namespace Cellblock.Facilities;

/// <summary>
/// The bathroom janitor: which stall to mop next, which needs a towel, and the hands that take towels from
/// the depot and hang them in the stalls. Its routine walks between these.
/// </summary>
public sealed class Janitor : Component, ITowelFetcher
{
    public const string CarryParameter = "Carry";
    public const float MopTweenTime = 0.25f;

    public SkillSpeedUpgrade? skillSpeedUpgrade;
    public Transform? mop;
    /// <summary>Where new towels appear, and where the janitor stands to take them.</summary>
    public Transform? towelDepot, depotPosition;
    public ResourceSO? resourceSO;
    public Animator? animator;
    public Stackpack? stackpack;
    public readonly List<Bath> baths = new();
    public readonly List<CleanableObject> cleanableObjects = new();

    private Vector3 _startPosition;
    private Action<Storage>? _onStack;

    private static readonly HopLanding Hung = static (item, context) =>
    {
        Resource.Recycle(item.gameObject.GetComponent<Resource>());
        if (context is Stackpack s && s.IsAlive) s.RebuildLayout();
    };

    public Vector3 StartPosition => _startPosition;

    /// <summary>How many kinds of item the janitor carries: 0 empty-handed, 1 with towels.</summary>
    public int TowelCount
    {
        get
        {
            if (stackpack == null) return 0;
            int kinds = 0;
            foreach (var pair in stackpack.resources) if (pair.Value > 0) kinds++;
            return kinds;
        }
    }

    public int StackCapacity => stackpack?.capacity ?? 0;

    protected override void Start()
    {
        animator ??= GetComponent<Animator>();
        _startPosition = transform.position;
        stackpack?.OnUpdate.AddListener(_onStack ??= OnStackUpdated);
    }

    protected override void OnDestroy()
    {
        if (_onStack != null) stackpack?.OnUpdate.RemoveListener(_onStack);
    }

    private void OnStackUpdated(Storage storage) => animator?.SetBool(CarryParameter, !storage.IsEmpty());

    public CleanableObject? GetDirtyObject() => CleaningLists.FirstDirty(cleanableObjects);

    public int GetNeededTowelCount()
    {
        int n = 0;
        for (int i = 0; i < baths.Count; i++)
            if (baths[i] != null && !baths[i].hasTowel) n++;
        return n;
    }

    /// <summary>With towels in hand, the first stall without one (dirty or not), else null.</summary>
    public Bath? GetBathNeedsTowel()
    {
        if (stackpack == null || stackpack.IsEmpty()) return null;
        for (int i = 0; i < baths.Count; i++)
            if (baths[i] != null && baths[i].IsAlive && !baths[i].hasTowel) return baths[i];
        return null;
    }

    public void GetTowel()
    {
        if (resourceSO == null || stackpack == null) return;
        var at = towelDepot != null ? towelDepot.position : transform.position;
        var towel = Resource.Create(resourceSO, at, Quaternion.Identity);
        if (towel == null) return;
        if (!stackpack.PickUp(towel, rotateAlong: true, haptic: false)) Resource.Recycle(towel);
    }

    public void SetTowel(Bath bath)
    {
        if (stackpack == null || resourceSO == null) return;
        BathTrigger.HandOver(bath, stackpack, resourceSO, Hung);
    }

    public void ToggleMop(bool value)
    {
        if (mop == null) return;
        var m = mop;
        if (value) m.gameObject.SetActive(true);
        DOTween.Kill(m);
        var t = m.DOScale(value ? Vector3.One : Vector3.Zero, MopTweenTime);
        if (!value) t.OnComplete(() => m.gameObject.SetActive(false));
    }

    public void ClearStackpack() => stackpack?.Clear();
}
