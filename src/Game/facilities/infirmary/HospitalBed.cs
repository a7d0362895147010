using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;

namespace Cellblock.Facilities;

/// <summary>
/// A hospital bed: the warden drops a carried prisoner here by standing in its zone; the bed heals the
/// patient for 30 seconds, then lets it get up and go back to its day.
/// </summary>
public sealed class HospitalBed : Component
{
    public const float HealSeconds = 30f, MoveTime = 0.5f, HealAmount = 100f;

    public Transform? layDownPoint, standUpPoint, doctorPoint;
    public Prisoner? activePrisoner;
    public FilledBarTrigger? filledBarTrigger;
    public SceneObject? treatingCanvas;
    public Image? treatingFill;
    public SceneObject? healthParticle;

    /// <summary>How fast the treatment runs: 1 on its own, faster while a doctor stands by the bed.</summary>
    public float HealRate { get; private set; } = 1f;

    private Action? _onBar;
    private Tween? _healing;
    private float _treated;

    public bool IsOccupied => activePrisoner != null;
    /// <summary>The treatment's progress, 0..1.</summary>
    public float Treated => _treated;

    protected override void Start()
    {
        filledBarTrigger?.OnBarCompleted.AddListener(_onBar ??= OnBarCompleted);
        ShowDropZone(activePrisoner == null);
        treatingCanvas?.SetActive(false);
        healthParticle?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_onBar != null) filledBarTrigger?.OnBarCompleted.RemoveListener(_onBar);
    }

    public void SetActivePrisoner(Prisoner? prisoner)
    {
        activePrisoner = prisoner;
        ShowDropZone(false);
    }

    /// <summary>The warden stood in the drop zone until its bar filled.</summary>
    public void OnBarCompleted()
    {
        if (IsOccupied || !Player.HasInstance) return;
        var player = Player.Instance;
        if (player.prisonerOnBack is not Prisoner patient) return;
        SetActivePrisoner(patient);
        player.DropPrisoner();
        patient.LayDown();
        // Off the warden's shoulders and onto the bed.
        patient.transform.SetParent(null, true);
        if (layDownPoint != null)
        {
            var t = patient.transform;
            DOTween.Kill(t);
            t.DOMove(layDownPoint.position, MoveTime);
            t.DORotateQuaternion(layDownPoint.rotation, MoveTime).OnComplete(() => patient.ToggleSleep(true));
        }
        StartHealing();
    }

    public void StartHealing()
    {
        if (activePrisoner == null) return;
        treatingCanvas?.SetActive(true);
        healthParticle?.SetActive(true);
        _healing?.Kill();
        _treated = 0f;
        SetFill(0f);
        _healing = DOTween.To(_getTreated ??= () => _treated, _setFill ??= SetFill, 1f, HealSeconds).SetEase(Ease.Linear).SetLink(gameObject).SetTimeScale(HealRate).OnComplete(_healed ??= OnHealCompleted);
    }

    // The healing tween's accessors and end, made once per bed.
    private Func<float>? _getTreated;
    private Action<float>? _setFill;
    private Action? _healed;

    public void SetHealRate(float rate)
    {
        HealRate = Math.Max(rate, 0f);
        _healing?.SetTimeScale(HealRate);
    }

    private void SetFill(float v)
    {
        _treated = v;
        if (treatingFill != null) treatingFill.fillAmount = v;
    }

    /// <summary>
    /// Healed: the patient gets up and returns to its routine, also when the heal lands exactly on full
    /// health (getting up follows the end of the treatment, not the health meter's report).
    /// </summary>
    public void OnHealCompleted()
    {
        _healing = null;
        var patient = activePrisoner;
        treatingCanvas?.SetActive(false);
        healthParticle?.SetActive(false);
        if (patient == null || !patient.IsAlive)
        {
            SetActivePrisoner(null);
            ShowDropZone(true);
            return;
        }
        patient.health?.Increase(HealAmount);
        patient.animator?.SetBool(Prisoner.SleepParameter, false);
        var t = patient.transform;
        DOTween.Kill(t);
        if (standUpPoint == null)
        {
            StoodUp(patient);
            return;
        }
        t.DOMove(standUpPoint.position, MoveTime).OnComplete(() => StoodUp(patient));
        t.DORotateQuaternion(standUpPoint.rotation, MoveTime);
    }

    private void StoodUp(Prisoner patient)
    {
        if (patient.IsAlive)
        {
            patient.SoberUp();
            patient.RejoinDay();
        }
        SetActivePrisoner(null);
        ShowDropZone(true);
    }

    private void ShowDropZone(bool show) => filledBarTrigger?.gameObject.SetActive(show);
}
