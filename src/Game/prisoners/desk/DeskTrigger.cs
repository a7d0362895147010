/*
 * Fills a bar while a permitted visitor stays in the zone, then raises OnSelectPrisoner, on which
 * PrisonerCardsController opens the cards. From then on isChoosing blocks the bar until
 * OnPrisonerCreated arrives from the chosen card. OnTriggerStay does the filling, while enter and
 * exit handle the canvases and silence the paper sound. The guidance pointer runs apart from the
 * bar: room and line events refresh it, as does a short delay after a choice.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.UI;
using Cellblock.Guidance;
using Cellblock.PlayerSystem;
using MossikGame.EventSystem;

namespace Cellblock.Prisoners;

/// <summary>
/// The processing desk's zone: while the warden (or the receptionist) stands here and a prisoner waits at
/// the head of the queue with a cell free for it, a bar fills; full, it opens the card choice.
/// Leaving keeps the progress, so coming back finishes the rest.
/// </summary>
public sealed class DeskTrigger : Component
{
    public const float DefaultProcessTime = 3f;
    public const float CanvasGrow = 1.5f, CanvasTweenTime = 0.1f;
    public const float PointerRefreshDelay = 0.1f;
    public const string ReceptionistTag = "Receptionist";

    public float processTime = DefaultProcessTime;
    public Image? fill;
    public Line? line;
    public AudioSource? paperSound;
    public Transform? interactionCanvas;
    public SceneObject? noRoomCanvas;
    /// <summary>
    /// The canvas's resting scale. Both tweens aim at a value taken from it, so repeated visits do
    /// not make the canvas grow further.
    /// </summary>
    public Vector3 interactionCanvasScale = Vector3.One;

    public float time;
    public CellManager? roomManager;
    public bool isChoosing;

    protected override void OnEnable()
    {
        EventManager.StartListening(CoreEvents.SoundChanged, SoundChanged);
        EventManager.StartListening(PrisonerEvents.OnPrisonerCreated, OnPrisonerCreated);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(CoreEvents.SoundChanged, SoundChanged);
        EventManager.StopListening(PrisonerEvents.OnPrisonerCreated, OnPrisonerCreated);
    }

    protected override void Start()
    {
        // The event reports only later changes, so the saved setting is applied once here.
        SoundChanged(SaveData.GetSettingState(SettingsManager.SoundKey));
        roomManager = CellManager.Instance;
        roomManager.OnRoomAvailable.AddListener(HandleUIPointer);
        line?.OnLineUpdated.AddListener(HandleUIPointer);
        HandleUIPointer();
    }

    protected override void OnDestroy()
    {
        // The cell manager may be destroyed before the desk, so it is checked for being alive
        // first.
        if (roomManager != null && roomManager.IsAlive) roomManager.OnRoomAvailable.RemoveListener(HandleUIPointer);
        line?.OnLineUpdated.RemoveListener(HandleUIPointer);
    }

    private bool RoomFree => roomManager != null && roomManager.HasAvailableRoom();

    private bool HeadWaits => line != null && line.HasCustomer();

    /// <summary>Points at the desk while prisoners wait and a cell is free.</summary>
    // Kept so each delayed refresh reuses one delegate.
    private Action? _refreshPointer;

    public void HandleUIPointer()
    {
        if (!UIPointerManager.HasInstance) return;
        if (line != null && line.Count > 0 && RoomFree) UIPointerManager.Instance.ActivateUIPointer(UIPointerManager.Process);
        else UIPointerManager.Instance.DeactivateUIPointer(UIPointerManager.Process);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(WardenContact.PlayerTag)) return;
        if (interactionCanvas != null) ItemHop.ScaleTo(interactionCanvas, interactionCanvasScale * CanvasGrow, CanvasTweenTime);
        noRoomCanvas?.SetActive(HeadWaits && !RoomFree);
    }

    protected override void OnTriggerStay(Collider other)
    {
        // Only the bar is emptied: time keeps its value, so after 2 of 3 seconds the bar resumes
        // from two thirds. This comes before the tag check, so a collider of another tag also
        // refreshes the sign.
        if (isChoosing || !HeadWaits || !RoomFree)
        {
            if (fill != null && fill.fillAmount != 0f) fill.fillAmount = 0f;
            if (paperSound != null) paperSound.enabled = false;
            noRoomCanvas?.SetActive(HeadWaits && !RoomFree);
            return;
        }
        noRoomCanvas?.SetActive(false);
        if (!other.CompareTag(WardenContact.PlayerTag) && !other.CompareTag(ReceptionistTag)) return;
        var skill = other.GetComponentInParent<MossikGame.UpgradeSystem.SkillSpeedUpgrade>();
        // A speedRate of 2 fills the default 3 seconds in 1.5. Each call adds its own step, so
        // calls for the warden and the receptionist add up.
        time += world.Time.fixedDeltaTime * (skill != null ? skill.speedRate : 1f);
        if (fill != null) fill.fillAmount = time / processTime;
        if (paperSound != null)
        {
            paperSound.enabled = true;
            if (!paperSound.isPlaying) paperSound.Play();
        }
        if (time < processTime) return;
        // Set before the event, so a listener that completes the choice at once does not have its
        // reset of isChoosing overwritten.
        isChoosing = true;
        time = 0f;
        EventManager.TriggerEvent(PrisonerEvents.OnSelectPrisoner);
        if (fill != null) fill.fillAmount = 0f;
        // Counted when the bar fills and not when a card is taken, so the selection pay is worked
        // out with this prisoner already in the total.
        if (Prison.HasInstance) Prison.Instance.MarkPrisonerOnBoardTime();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(WardenContact.PlayerTag)) return;
        if (interactionCanvas != null) ItemHop.ScaleTo(interactionCanvas, interactionCanvasScale, CanvasTweenTime);
        if (paperSound != null) paperSound.enabled = false;
        noRoomCanvas?.SetActive(false);
    }

    /// <summary>
    /// Ends the choice; until this event arrives the bar stays blocked.
    /// </summary>
    public void OnPrisonerCreated()
    {
        isChoosing = false;
        if (fill != null) fill.fillAmount = 0f;
        Invoke(_refreshPointer ??= HandleUIPointer, PointerRefreshDelay);
    }

    public void SoundChanged(int state)
    {
        if (paperSound != null) paperSound.mute = state == 0;
    }
}
