using System.Numerics;
using MossikGame.UpgradeSystem;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.Time;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;
using Cellblock.PlayerSystem;

namespace Cellblock.Facilities;

/// <summary>
/// A mop zone: shown while its fixture is dirty; whoever mops (the warden, a cleaning worker) stands in it
/// until its bar fills. Progress is kept when the mopper leaves, and two moppers add their rates.
/// </summary>
public sealed class CleanObjectTrigger : Component
{
    public const float DefaultTimer = 1f;
    public const float ShowSeconds = 0.1f;
    public const float MarkerGrow = 1.5f;
    public const string CleanerTag = "Cleaner";

    public Transform? interactionCanvas;
    public CleanableObject? cleanableObject;
    public Image? image;
    public ParticleEmitter? particle;
    /// <summary>Mopping time at rate 1.</summary>
    public float timer = DefaultTimer;
    public float time;
    public Vector3 firstScale = Vector3.One;
    public Vector3 interactionCanvasScale = Vector3.One;

    /// <summary>The bar's fill, 0..1.</summary>
    public float Fill => image?.fillAmount ?? Math.Clamp(time / Math.Max(timer, TickTimer.Tolerance), 0f, 1f);

    protected override void Start()
    {
        firstScale = transform.localScale;
        // A zone of no size detects nobody: the zone is there only while the fixture is dirty.
        if (cleanableObject == null || cleanableObject.isCleaned) transform.localScale = Vector3.Zero;
        SetFill(0f);
    }

    protected override void OnEnable() => SetFill(time / Math.Max(timer, TickTimer.Tolerance));

    public void ActivateTrigger(bool activate)
    {
        DOTween.Kill(transform);
        transform.DOScale(activate ? firstScale : Vector3.Zero, ShowSeconds);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsMopper(other)) return;
        if (interactionCanvas != null) ItemHop.ScaleTo(interactionCanvas, interactionCanvasScale * MarkerGrow, ShowSeconds);
        particle?.Play();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsMopper(other) || transform.localScale.X <= 0f) return;
        var skill = other.GetComponentInParent<SkillSpeedUpgrade>();
        float rate = skill != null ? skill.speedRate : 1f;
        time += world.Time.fixedDeltaTime * rate;
        SetFill(time / Math.Max(timer, TickTimer.Tolerance));
        if (!TickTimer.Reached(time, timer)) return;
        time = 0f;
        SetFill(0f);
        if (cleanableObject != null) cleanableObject.Clean();
        else ActivateTrigger(false);
        RestMarker();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsMopper(other)) RestMarker();
    }

    private void RestMarker()
    {
        if (interactionCanvas != null) ItemHop.ScaleTo(interactionCanvas, interactionCanvasScale, ShowSeconds);
        particle?.Stop();
    }

    private static bool IsMopper(Collider other) => other.CompareTag(WardenContact.PlayerTag) || other.CompareTag(CleanerTag);

    private void SetFill(float f)
    {
        if (image != null) image.fillAmount = Math.Clamp(f, 0f, 1f);
    }
}
