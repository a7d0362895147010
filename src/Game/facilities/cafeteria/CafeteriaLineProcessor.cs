using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Time;
using Cellblock.Engine.UI;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;
using MossikGame.EventSystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Facilities;

/// <summary>
/// The serving counter at the head of the cafeteria queue: while the warden or a server stands in it, a
/// prisoner waits at the head and a chair is free, its bar fills; full, the head is served (the takings
/// go to the cash table) and the queue moves up. Leaving keeps the progress; an empty head or a full room
/// empties the bar.
/// </summary>
public sealed class CafeteriaLineProcessor : Component
{
    public const float DefaultProcessTime = 3f;
    public const float CanvasGrow = 1.5f, CanvasTweenTime = 0.1f;
    public const string WorkParameter = "Work";

    public float processTime = DefaultProcessTime;
    public Cafeteria? cafeteria;
    public Line? line;
    public Image? fill;
    public Animator? animator;
    public AudioSource? plateSound;
    public Transform? interactionCanvas;
    public readonly ReactionList OnStartProcess = new();
    public readonly ReactionList OnEndProcess = new();
    /// <summary>Runs with the served prisoner's cafeteria yield.</summary>
    public readonly ReactionList<float> OnProcess = new();
    public bool processStarted;
    public float time;
    public Vector3 interactionCanvasScale = Vector3.One;

    private Action<int>? _onSound;

    /// <summary>The bar's fill, 0..1.</summary>
    public float Fill => Math.Clamp(time / Math.Max(processTime, TickTimer.Tolerance), 0f, 1f);

    protected override void Start()
    {
        if (plateSound != null) SoundChanged(SaveData.GetSettingState(SettingsManager.SoundKey));
        if (interactionCanvas != null) interactionCanvasScale = interactionCanvas.localScale;
    }

    protected override void OnEnable() => EventManager.StartListening(CoreEvents.SoundChanged, _onSound ??= SoundChanged);

    protected override void OnDisable() => EventManager.StopListening(CoreEvents.SoundChanged, _onSound!);

    private void SoundChanged(int state)
    {
        if (plateSound != null) plateSound.mute = state == 0;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (line == null || cafeteria == null) return;
        if (!line.HasCustomer() || !cafeteria.HasAvailableChair())
        {
            // Nobody to serve or nowhere to sit: the bar the player sees starts again from empty.
            time = 0f;
            SetFill(0f);
            SetWork(false);
            if (!processStarted) return;
            processStarted = false;
            OnEndProcess.Invoke();
            if (interactionCanvas != null) ItemHop.ScaleTo(interactionCanvas, interactionCanvasScale, CanvasTweenTime);
            return;
        }
        if (!other.CompareTag(WardenContact.PlayerTag) && !other.CompareTag(LineProcessor.ProcessorTag)) return;
        var skill = other.GetComponentInParent<SkillSpeedUpgrade>();
        time += world.Time.fixedDeltaTime * (skill != null ? skill.speedRate : 1f);
        SetFill(Fill);
        SetWork(true);
        if (!processStarted)
        {
            processStarted = true;
            OnStartProcess.Invoke();
            if (interactionCanvas != null) ItemHop.ScaleTo(interactionCanvas, interactionCanvasScale * CanvasGrow, CanvasTweenTime);
        }
        if (!TickTimer.Reached(time, processTime)) return;
        time = 0f;
        SetFill(0f);
        var prisoner = line.Count > 0 ? line.GetCustomer<Prisoner>(0) : null;
        if (prisoner != null) OnProcess.Invoke(prisoner.yieldCafeteria);
        line.AdvanceLine();
        SetWork(false);
    }

    private void SetWork(bool on)
    {
        if (animator != null && animator.isActiveAndEnabled) animator.SetBool(WorkParameter, on);
    }

    private void SetFill(float f)
    {
        if (fill != null && fill.fillAmount != f) fill.fillAmount = f;
    }
}
