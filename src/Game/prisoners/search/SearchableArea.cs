using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Time;
using Cellblock.Engine.Tweening;
using Cellblock.Facilities;
using Cellblock.Guidance;
using Cellblock.PlayerSystem;

namespace Cellblock.Prisoners;

/// <summary>
/// A spot in a cell the warden may search once a day while the cell is occupied: standing in its bar
/// with the metal detector out; now and then a search turns up contraband that pays. The spot shares the
/// cell's floor with the beds' mop pads: while a bed waits to be mopped, a searchable spot waits hidden
/// (its day's search kept) and shows once the cell is clean, so the floor never offers both at once.
/// </summary>
public sealed class SearchableArea : Component, ISearchableSpot
{
    public const float TweenTime = 0.1f;
    public const int ExtraSecondsMax = 9;
    /// <summary>A roll of 75 or more out of 100 finds something: one search in four.</summary>
    public const int FindRoll = 75, RollRange = 100;
    public static readonly Vector3 ItemLift = new(0f, 1f, 0f);

    public Collider? collider;
    public FilledBarTrigger? filledBarTrigger;
    public List<Template> findableItems = new();
    /// <summary>The cell whose dirty beds hold the spot back.</summary>
    public Cell? cell;

    public Vector3 defaultScale = Vector3.One;
    /// <summary>Real seconds on the world's clock before which the spot cannot be searched again; kept in memory only.</summary>
    public float nextSearchTime = float.MinValue;

    private Coroutine? _pending;

    /// <summary>Whether the day's search is due (it may still wait for the cell's beds to be mopped).</summary>
    public bool IsSearchable { get; private set; }

    /// <summary>Whether the spot is out on the floor: its search is due and no bed of its cell waits to be mopped.</summary>
    public bool IsShown { get; private set; }

    protected override void Awake()
    {
        if (filledBarTrigger?.interactionCanvas != null) defaultScale = filledBarTrigger.interactionCanvas.localScale;
        Deactivate();
        // Nothing has been seen yet: start hidden at once rather than shrinking in front of the player.
        if (filledBarTrigger != null)
        {
            filledBarTrigger.transform.DOKill();
            filledBarTrigger.transform.localScale = Vector3.Zero;
        }
    }

    public void Deactivate()
    {
        CancelPending();
        IsSearchable = false;
        Show(false);
    }

    protected override void Update()
    {
        if (!_listening && cell != null && cell.cleanables.Count > 0)
        {
            _listening = true;
            foreach (var bed in cell.cleanables) bed.UnCleaning.AddListener(_stepAside ??= StepAside);
        }
        bool show = IsSearchable && CellClean();
        if (show != IsShown) Show(show, atOnce: true);
    }

    private bool _listening;
    private Action? _stepAside;

    // A bed has just been left dirty and its pad is coming out: the spot is gone in the same frame, not shrinking under it.
    private void StepAside()
    {
        if (IsShown) Show(false, atOnce: true);
    }

    private bool CellClean() => cell == null || cell.IsCleaned;

    /// <summary>
    /// Out on the floor or off it. Coming out waits for whatever held the floor (a pad, the look spot) to shrink
    /// away first; stepping aside for a bed is at once.
    /// </summary>
    private void Show(bool on, bool atOnce = false)
    {
        IsShown = on;
        if (collider != null) collider.enabled = on;
        if (filledBarTrigger == null) return;
        var node = filledBarTrigger.transform;
        if (on) ItemHop.ScaleTo(node, defaultScale, TweenTime, CleanObjectTrigger.ShowSeconds);
        else if (atOnce) { node.DOKill(); node.localScale = Vector3.Zero; }
        else ItemHop.ScaleTo(node, Vector3.Zero, TweenTime);
    }

    public void Activate()
    {
        CancelPending();
        float wait = nextSearchTime - world.Time.unscaledTime;
        if (wait > 0f) _pending = world.Routines.Invoke(OnDayEnd, wait, realtime: true, owner: this);
        else OnDayEnd();
    }

    public void ForceActivate() => OnDayEnd();

    public void OnDayEnd()
    {
        _pending = null;
        IsSearchable = true;
        if (CellClean()) Show(true);
    }

    public void OnPlayerEnter()
    {
        Debug.Log("Player entered searchable area");
        if (Player.HasInstance) Player.Instance.ToggleDetector(true);
    }

    public void OnPlayerExit()
    {
        Debug.Log("Player exited searchable area");
        if (Player.HasInstance) Player.Instance.ToggleDetector(false);
    }

    public void OnPlayerSearch()
    {
        Debug.Log("Player searched the area");
        if (MiniTaskSystem.HasInstance) MiniTaskSystem.Instance.IncreaseStep(MiniTaskKeys.SearchCell);
        IsSearchable = false;
        IsShown = false;
        if (filledBarTrigger != null)
            ItemHop.ScaleTo(filledBarTrigger.transform, Vector3.Zero, TweenTime, 0f, () => { if (Player.HasInstance) Player.Instance.ToggleDetector(false); });
        float dayLength = DayCycle.HasInstance ? DayCycle.Instance.DayTotalTime : DayCycle.DefaultDayLength;
        float wait = dayLength + world.Random.Next(ExtraSecondsMax + 1);
        nextSearchTime = world.Time.unscaledTime + wait;
        CancelPending();
        _pending = world.Routines.Invoke(OnDayEnd, wait, realtime: true, owner: this);
        if (collider != null) collider.enabled = false;
        if (world.Random.Next(RollRange) >= FindRoll && findableItems.Count > 0)
        {
            var template = findableItems[world.Random.Next(findableItems.Count)];
            world.Instantiate(template, transform.position + ItemLift, Quaternion.Identity);
        }
    }

    private void CancelPending()
    {
        if (_pending != null) world.Routines.Stop(_pending);
        _pending = null;
    }
}
