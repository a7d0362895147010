using System.Text.Json;
using System.Numerics;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Tweening;
using Cellblock.Facilities;
using MossikGame.CameraSystem;
using MossikGame.EventSystem;
using MossikGame.LayoutSystem;

namespace Cellblock.Prisoners;

/// <summary>
/// A cell: bed places for its prisoners, furniture by level and variant, and the cash its prisoners pay
/// at every day end. It takes a new prisoner while it has a free place and every fixture is clean.
/// </summary>
public sealed class Cell : Component, ISaveable
{
    public const float DefaultCashPerPrefab = 5f;
    public const float PopInTime = 0.2f, PopInMaxDelay = 0.3f;
    /// <summary>A VIP's yield counts this many times in the day-end cash.</summary>
    public const int VipYieldFactor = 3;

    public int level, variant;
    public CameraObject? virtualCamera;
    public readonly List<RoomLevel> cellLevels = new();
    public readonly List<RoomPart> roomParts = new();
    public LayoutGroup3D? moneyLayout;
    public Template? cashPrefab;
    public readonly List<ISearchableSpot> searchableAreas = new();

    public readonly List<Prisoner> prisoners = new();
    public readonly List<RoomPart> roomPartsInUse = new();
    public readonly List<CleanableObject> cleanables = new();
    public float cashPerPrefab = DefaultCashPerPrefab;

    private Action? _onDayEnd;

    public int Level { get => level; set => level = value; }

    protected override void Awake()
    {
        CellManager.Instance.AddRoom(this);
        ActivateCurrentRoomLevel();
        cleanables.AddRange(GetComponentsInChildren<CleanableObject>(includeInactive: true));
        // A mopped fixture may make the cell available again: tell those waiting once it counts as clean.
        foreach (var c in cleanables) c.CleaningCompleted.AddListener(_queueCleanNotice ??= QueueCleanNotice);
    }

    private Action? _queueCleanNotice, _notifyOnceClean;

    // The notice waits for the next frame, once the mop's own work is over; a kept callback, so it builds no routine.
    private void QueueCleanNotice() => InvokeNextFrame(_notifyOnceClean ??= NotifyOnceClean);

    private void NotifyOnceClean()
    {
        if (IsAvailable && CellManager.HasInstance) CellManager.Instance.OnRoomAvailable.Invoke();
    }

    protected override void OnEnable()
    {
        EventManager.StartListening(PrisonerEvents.OnDayEnd, _onDayEnd ??= OnDayEnd);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(PrisonerEvents.OnDayEnd, _onDayEnd!);
    }

    public bool IsAvailable => prisoners.Count < roomParts.Count && IsCleaned;

    public bool IsCleaned
    {
        get
        {
            foreach (var c in cleanables)
                if (c.IsAlive && !c.IsCleaned) return false;
            return true;
        }
    }

    public bool HasPrisoner() => prisoners.Count > 0;

    /// <summary>The first free bed place, now reserved, or null when every place is taken.</summary>
    public RoomPart? ReserveRoomPart()
    {
        foreach (var part in roomParts)
        {
            if (roomPartsInUse.Contains(part)) continue;
            roomPartsInUse.Add(part);
            return part;
        }
        return null;
    }

    public void AddPrisoner(Prisoner prisoner)
    {
        if (prisoners.Contains(prisoner)) return;
        prisoners.Add(prisoner);
        if (prisoners.Count == 1)
            foreach (var spot in searchableAreas) spot.Activate();
    }

    public void RemovePrisoner(Prisoner prisoner)
    {
        if (!prisoners.Remove(prisoner)) return;
        if (prisoner.roomPart != null)
        {
            roomPartsInUse.Remove(prisoner.roomPart);
            // The one who leaves leaves the bed unmade: the cell takes no one new until it is mopped.
            var bed = prisoner.roomPart.bed;
            if (bed != null && bed.IsAlive && bed.IsCleaned) bed.UnClean();
        }
        if (prisoners.Count == 0)
            foreach (var spot in searchableAreas) spot.Deactivate();
        CellManager.Instance.OnRoomAvailable.Invoke();
    }

    // ----- furniture -----

    public void DeactivateAllRoomLevels()
    {
        foreach (var l in cellLevels)
            foreach (var v in l.roomVariants)
                foreach (var o in v.roomLevelObjects)
                    o.activeObject?.SetActive(false);
    }

    public void ActivateRoomLevel(int levelIndex, int variantIndex)
    {
        DeactivateAllRoomLevels();
        if (levelIndex < 0 || levelIndex >= cellLevels.Count) return;
        var variants = cellLevels[levelIndex].roomVariants;
        if (variantIndex < 0 || variantIndex >= variants.Count) return;
        var random = world.CosmeticRandom;
        foreach (var o in variants[variantIndex].roomLevelObjects)
        {
            var obj = o.activeObject;
            if (obj == null) continue;
            if (o.instant) { obj.SetActive(true); continue; }
            DOTween.Kill(obj.transform);
            obj.transform.localScale = Vector3.Zero;
            obj.SetActive(true);
            obj.transform.DOScale(1f, PopInTime).SetDelay(random.NextSingle() * PopInMaxDelay).SetLink(obj);
        }
    }

    public void ActivateCurrentRoomLevel() => ActivateRoomLevel(level, variant);

    public void DeactivateRoomLevel(int levelIndex)
    {
        if (levelIndex < 0 || levelIndex >= cellLevels.Count) return;
        foreach (var v in cellLevels[levelIndex].roomVariants)
            foreach (var o in v.roomLevelObjects)
            {
                if (o.activeObject == null) continue;
                DOTween.Kill(o.activeObject.transform);
                o.activeObject.SetActive(false);
            }
    }

    /// <summary>Shrinks away the furniture of the level below; hidden fixtures count as clean.</summary>
    public void DeactivateOldRoomLevel()
    {
        int old = level - 1;
        if (old < 0 || old >= cellLevels.Count) return;
        var random = world.CosmeticRandom;
        foreach (var v in cellLevels[old].roomVariants)
            foreach (var o in v.roomLevelObjects)
            {
                var obj = o.activeObject;
                if (obj == null) continue;
                if (o.instant) obj.SetActive(false);
                else obj.transform.DOScale(0f, PopInTime).SetDelay(random.NextSingle() * PopInMaxDelay).SetLink(obj).OnComplete(() => obj.SetActive(false));
                obj.GetComponent<CleanableObject>()?.Clean();
            }
    }

    /// <summary>
    /// Shows the next level in its first variant. The shown variant is also the kept one: keeping the old
    /// index while showing variant 0 would bring back a different look after a restart.
    /// </summary>
    public void OpenNewRoomLevel()
    {
        DeactivateRoomLevel(level);
        level += 1;
        variant = 0;
        ActivateRoomLevel(level, 0);
    }

    /// <summary>The first dirty fixture, or null.</summary>
    public SceneObject? NextCleanableObject()
    {
        foreach (var c in cleanables)
            if (c.IsAlive && !c.IsCleaned) return c.gameObject;
        return null;
    }

    // ----- day end -----

    /// <summary>Pays the day's yield of everyone here as whole bills thrown onto the cell's pile.</summary>
    public void OnDayEnd()
    {
        float total = DayEndTotal();
        if (total <= 0f || moneyLayout == null || cashPrefab == null) return;
        CashPile.Drop(moneyLayout, cashPrefab, cashPerPrefab, total, CashPile.CellForce);
    }

    public float DayEndTotal()
    {
        float total = 0f;
        foreach (var p in prisoners) total += p.isVIP ? p.yield * VipYieldFactor : p.yield;
        return total;
    }

    // ----- saving -----

    public string OnSave() => JsonSerializer.Serialize(new RoomSave { level = level, variant = variant }, RoomSave.Options);

    public void OnSave(RecordWriter record)
    {
        var w = record.Json;
        w.WriteStartObject();
        w.WriteNumber("level", level);
        w.WriteNumber("variant", variant);
        w.WriteEndObject();
    }

    public void OnLoad(string data)
    {
        var save = JsonSerializer.Deserialize<RoomSave>(data, RoomSave.Options);
        if (save == null) return;
        level = save.level;
        variant = save.variant;
        DeactivateAllRoomLevels();
        ActivateCurrentRoomLevel();
    }

    public bool OnSaveCondition() => true;
}

/// <summary>A cell's save record.</summary>
public sealed class RoomSave
{
    internal static readonly JsonSerializerOptions Options = new() { IncludeFields = true };
    public int level;
    public int variant;
}
