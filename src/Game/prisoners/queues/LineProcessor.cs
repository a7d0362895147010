/*
 * Turns time spent in a trigger volume into served customers. Entering and leaving keep the list
 * of those present, while each stay callback adds a physics step to one shared timer, and a full
 * timer advances the line. A stretch of work opens with the first step counted and closes when
 * nobody waits at the head or the last server leaves, so its start and end reactions come in
 * pairs.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.UI;
using Cellblock.PlayerSystem;
using MossikGame.EventSystem;

namespace Cellblock.Prisoners;

/// <summary>
/// Serves a queue: while the warden or a worker tagged "Processor" stands in the volume, a bar fills, and a
/// full bar serves the customer at the head. Everyone standing in it adds their own time.
/// </summary>
public sealed class LineProcessor : Component
{
    public const float DefaultProcessTime = 3f;
    public const float CanvasGrow = 1.5f, CanvasTweenTime = 0.1f;
    public const string ProcessorTag = "Processor";
    public const string WorkingParameter = "Working";

    public float processTime = DefaultProcessTime;
    public Image? fill;
    public Animator? animator;
    public Line? line;
    public AudioSource? plateSound;
    public readonly ReactionList OnStartProcess = new();
    public readonly ReactionList OnEndProcess = new();
    public Transform? interactionCanvas;
    public Vector3 interactionCanvasScale = Vector3.One;

    public bool processStarted;
    public float time;
    public readonly List<SceneObject> processors = new();

    /// <summary>
    /// Holds one delegate, so that disabling removes the very listener that enabling added.
    /// </summary>
    private Action<int>? _onSound;

    protected override void Start()
    {
        // With no stored setting, the source keeps its own mute state.
        if (plateSound != null && SaveData.HasKey(SettingsManager.SoundKey)) SoundChanged(SaveData.GetSettingState(SettingsManager.SoundKey));
    }

    protected override void OnEnable() => EventManager.StartListening(CoreEvents.SoundChanged, _onSound ??= SoundChanged);

    protected override void OnDisable() => EventManager.StopListening(CoreEvents.SoundChanged, _onSound!);

    public void SoundChanged(int state)
    {
        if (plateSound != null) plateSound.mute = state == 0;
    }

    private static bool Serves(Collider other) => other.CompareTag(WardenContact.PlayerTag) || other.CompareTag(ProcessorTag);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Serves(other)) return;
        if (interactionCanvas != null) ItemHop.ScaleTo(interactionCanvas, interactionCanvasScale * CanvasGrow, CanvasTweenTime);
        // One entry per collider that enters, so an object with two colliders counts as present
        // until both have left.
        processors.Add(other.gameObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Serves(other)) return;
        if (interactionCanvas != null) ItemHop.ScaleTo(interactionCanvas, interactionCanvasScale, CanvasTweenTime);
        processors.Remove(other.gameObject);
        // Progress is lost only with the last server: if one of two leaves at 2 seconds, the other
        // carries on from 2.
        if (processors.Count > 0) return;
        time = 0f;
        SetFill(0f);
        SetWorking(false);
        EndStretch();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (line == null || !line.HasCustomer())
        {
            // Nobody waits at the head: the bar shows empty but keeps its progress for the next customer.
            SetFill(0f);
            SetWorking(false);
            EndStretch();
            return;
        }
        if (!Serves(other)) return;
        // Runs for each server, so two of them fill a 3-second bar in about 1.5 seconds.
        time += world.Time.fixedDeltaTime;
        SetFill(time / processTime);
        SetWorking(true);
        if (!processStarted)
        {
            processStarted = true;
            OnStartProcess.Invoke();
        }
        if (time < processTime) return;
        // The stretch stays open after a serving: if the next customer is already within reach of
        // the head, work goes on without a second start reaction.
        time = 0f;
        SetFill(0f);
        line.AdvanceLine();
        SetWorking(false);
    }

    private void EndStretch()
    {
        // Reached on every stay step with an empty head, so the flag lets the end reaction fire
        // once per stretch.
        if (!processStarted) return;
        processStarted = false;
        OnEndProcess.Invoke();
    }

    private void SetFill(float amount)
    {
        if (fill != null && fill.fillAmount != amount) fill.fillAmount = amount;
    }

    private void SetWorking(bool on)
    {
        if (animator != null && animator.isActiveAndEnabled) animator.SetBool(WorkingParameter, on);
    }
}
