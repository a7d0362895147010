/*
 * Holds the state of one shower stall and plays its visuals; other code decides when each step
 * happens. Bathroom sets and clears the prisoner, BathTrigger delivers the towel through AddTowel,
 * and StartBathing and StopBathing bracket the shower. StopBathing dirties the stall, and the
 * cleanable object's CleaningCompleted event then brings the drop zone back. Two flags carry the
 * cycle: hasTowel gates the queue, while _padShown together with hasTowel gates the drop zone.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Tweening;
using Cellblock.Guidance;
using MossikGame.EventSystem;

namespace Cellblock.Facilities;

/// <summary>
/// One shower stall. It cycles: ready for a towel (its drop zone shown) → towelled (free for the queue) →
/// reserved → showering → used (towel gone, stall dirty) → mopped → ready for a towel again.
/// </summary>
public sealed class Bath : Component
{
    public const float TowelTweenTime = 0.5f, AreaTweenTime = 0.25f, DoorTweenTime = 0.5f;
    public const float DoorOpenDegrees = 90f;

    public SceneObject? prisoner;
    public Transform? towel;
    /// <summary>Where a prisoner takes the towel and where it stands to shower.</summary>
    public Transform? towelPosition, bathPosition;
    public SceneObject? censor;
    public Transform? door;
    public SceneObject? waterParticle;
    public Transform? interactionArea;
    public CleanableObject? cleanableObject;
    public Collider? towelCollider;
    public AudioSource? bathSound;
    public bool hasTowel;
    public Vector3 towelScale = Vector3.One;

    /// <summary>
    /// Kept apart from hasTowel because a used stall has no towel yet must refuse one until it is
    /// mopped: StopBathing clears hasTowel but leaves this false until ShowArea runs.
    /// </summary>
    private bool _padShown;
    private Action<int>? _onSound;
    private Action? _onCleaned;

    /// <summary>
    /// Clearing the prisoner after a shower is not enough to offer the stall again, since
    /// StopBathing took the towel away.
    /// </summary>
    public bool IsAvailable => prisoner == null && hasTowel;
    public bool HasTowel => hasTowel;
    /// <summary>Whether the towel drop zone takes a towel now.</summary>
    public bool TakesTowel => !hasTowel && _padShown;
    public bool IsShowering { get; private set; }

    protected override void Start()
    {
        SoundChanged(SaveData.GetSettingState(SettingsManager.SoundKey));
        if (towel != null)
        {
            // The scene's size must be read before the towel is shrunk to nothing, as AddTowel
            // grows it back to this value.
            towelScale = towel.localScale;
            towel.localScale = Vector3.Zero;
        }
        ShowArea();
        cleanableObject?.CleaningCompleted.AddListener(_onCleaned ??= ActivateInteractionArea);
    }

    protected override void OnEnable() => EventManager.StartListening(CoreEvents.SoundChanged, _onSound ??= SoundChanged);

    protected override void OnDisable() => EventManager.StopListening(CoreEvents.SoundChanged, _onSound!);

    protected override void OnDestroy()
    {
        if (_onCleaned != null) cleanableObject?.CleaningCompleted.RemoveListener(_onCleaned);
    }

    public void SoundChanged(int state)
    {
        if (bathSound != null) bathSound.mute = state == 0;
    }

    public void AddPrisoner(SceneObject who) => prisoner = who;

    public void RemovePrisoner() => prisoner = null;

    public void AddTowel()
    {
        hasTowel = true;
        if (towel != null)
        {
            // A towel arriving within the 0.5 s shrink begun by StopBathing would otherwise have
            // two tweens pulling its scale in opposite directions.
            DOTween.Kill(towel);
            towel.DOScale(towelScale, TowelTweenTime);
        }
        if (interactionArea != null)
        {
            DOTween.Kill(interactionArea);
            // Left at zero so that the next ShowArea grows the pad from nothing.
            interactionArea.localScale = Vector3.Zero;
            interactionArea.gameObject.SetActive(false);
        }
        if (towelCollider != null) towelCollider.enabled = false;
        // With hasTowel already set, TakesTowel is false as soon as this call returns, so the next
        // physics step cannot take a second towel while the first is still hopping.
        _padShown = false;
        if (MiniTaskSystem.HasInstance) MiniTaskSystem.Instance.IncreaseStep(MiniTaskKeys.DistributeTowel);
    }

    public void StartBathing()
    {
        IsShowering = true;
        bathSound?.Play();
        censor?.SetActive(true);
        door?.DOLocalRotate(Vector3.Zero, DoorTweenTime);
        waterParticle?.SetActive(true);
    }

    public void StopBathing()
    {
        IsShowering = false;
        bathSound?.Stop();
        censor?.SetActive(false);
        door?.DOLocalRotate(new Vector3(0f, DoorOpenDegrees, 0f), DoorTweenTime);
        waterParticle?.SetActive(false);
        if (towel != null)
        {
            DOTween.Kill(towel);
            towel.DOScale(Vector3.Zero, TowelTweenTime);
        }
        hasTowel = false;
        cleanableObject?.UnClean();
    }

    /// <summary>Ends a shower that has not yet dirtied the stall (a prisoner called away mid-shower).</summary>
    public void UncleanIfNot()
    {
        // A stall that is already dirty has been through StopBathing, so running it again is
        // skipped; without a cleanable object there is no such mark and it always runs.
        if (cleanableObject == null || cleanableObject.isCleaned) StopBathing();
    }

    /// <summary>The stall is mopped: its towel drop zone comes back.</summary>
    public void ActivateInteractionArea()
    {
        ShowArea();
        if (towelCollider != null) towelCollider.enabled = true;
    }

    public void OnCleaned()
    {
        if (MiniTaskSystem.HasInstance) MiniTaskSystem.Instance.IncreaseStep(MiniTaskKeys.CleanBath);
    }

    private void ShowArea()
    {
        _padShown = true;
        if (interactionArea == null) return;
        interactionArea.gameObject.SetActive(true);
        DOTween.Kill(interactionArea);
        interactionArea.DOScale(Vector3.One, AreaTweenTime);
    }
}
