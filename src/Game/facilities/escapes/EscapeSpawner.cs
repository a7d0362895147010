using System.Numerics;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Prisoners;
using MossikGame.EventSystem;

namespace Cellblock.Facilities;

/// <summary>
/// An escape attempt at a weak spot of the wall: as each new day begins (the first one calm), a prisoner takes up
/// his escape pose there and his tool works toward the wall until it breaks through, and the wall falls
/// apart. The warden catches him on the spot's zone: he goes back to his day and the wall is built up again.
/// </summary>
public sealed class EscapeSpawner : Component, IActivatesUIPointer
{
    public const float DefaultDigSeconds = 12f;
    public const string Notice = "A prisoner is digging through the outer wall!";

    public Template? escapeTemplate;
    /// <summary>Where the escaper stands, facing the wall.</summary>
    public Transform? escapePoint;
    public HoleChecker? wall;
    /// <summary>The digging tool, with the collider tagged as a hole-maker.</summary>
    public Transform? holeMaker;
    /// <summary>Where the tool meets the wall.</summary>
    public Transform? holeTarget;
    /// <summary>The warden's zone for catching him, shown while an attempt runs.</summary>
    public SceneObject? catchZone;
    /// <summary>The part of the prison that must be bought first (the yard).</summary>
    public PurchaseArea? requiredArea;
    public float digSeconds = DefaultDigSeconds;

    public Escape? current;
    public readonly ReactionList OnEscapeStarted = new();
    public readonly ReactionList OnCaught = new();
    /// <summary>Shows and hides the screen-edge pointer to the attempt (scene data).</summary>
    public readonly ReactionList OnPointerOn = new(), OnPointerOff = new();

    private Vector3 _toolHome;
    private Action? _onNewDay;
    private Tween _dig;

    public bool IsRunning => current != null && current.IsAlive;

    protected override void Awake()
    {
        if (holeMaker != null) _toolHome = holeMaker.localPosition;
    }

    protected override void OnEnable() => EventManager.StartListening(PrisonerEvents.OnDayEnd, _onNewDay ??= OnNewDay);

    protected override void OnDisable() => EventManager.StopListening(PrisonerEvents.OnDayEnd, _onNewDay ??= OnNewDay);

    private void OnNewDay() => TryStart();

    /// <summary>Starts an attempt; false while one runs, before the required part is bought, or with nobody to try.</summary>
    public bool TryStart()
    {
        if (IsRunning || escapeTemplate == null || escapePoint == null) return false;
        if (requiredArea != null && !requiredArea.IsPurchased) return false;
        if (!Prison.HasInstance || Prison.Instance.prisoners.Count == 0) return false;
        var obj = Instantiate(escapeTemplate, escapePoint);
        current = obj.GetComponent<Escape>();
        if (current == null) return false;
        current.prisonerPosition = escapePoint;
        catchZone?.SetActive(true);
        if (holeMaker != null && holeTarget != null)
        {
            holeMaker.gameObject.SetActive(true);
            holeMaker.localPosition = _toolHome;
            _dig.Kill();
            _dig = holeMaker.DOMove(holeTarget.position, digSeconds).SetEase(Ease.Linear).SetLink(gameObject);
        }
        world.Notices.Post(Notice);
        // The camera wall watches the spot; its alarm leads the warden here.
        if (CCTVSystem.HasInstance) CCTVSystem.Instance.AddObjectOfInterest(gameObject);
        ActivateUIPointer();
        OnEscapeStarted.Invoke();
        return true;
    }

    protected override void Update()
    {
        // An attempt that found nobody to pose removed itself.
        if (current != null && !current.IsAlive) Stop();
    }

    /// <summary>The warden caught him: bound to the catch zone.</summary>
    public void Catch()
    {
        if (!IsRunning) return;
        current!.Catch();
        Destroy(current.gameObject);
        Stop();
        OnCaught.Invoke();
    }

    public void ActivateUIPointer() => OnPointerOn.Invoke();

    private void Stop()
    {
        current = null;
        if (CCTVSystem.HasInstance) CCTVSystem.Instance.RemoveObjectOfInterest(gameObject);
        OnPointerOff.Invoke();
        _dig.Kill();
        if (holeMaker != null)
        {
            holeMaker.localPosition = _toolHome;
            holeMaker.gameObject.SetActive(false);
        }
        catchZone?.SetActive(false);
        wall?.Rebuild();
    }
}
