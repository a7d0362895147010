/*
 * Keeps the warden's shared state in one singleton that stations and movement code read: the
 * stackpack, the prisoner on the back and the current fight. ChildAwake hides the optional props,
 * sizes the stackpack and remembers the detector's scale. While enabled, events resize the stack
 * and start or end the speed boost. Trigger volumes switch room cameras and open or close a fight.
 * During a fight Update turns the warden to the area's centre and sets the direction that
 * JoystickController pushes him away from.
 */
using Cellblock.Economy;
using Cellblock.Ads;
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Time;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Localization;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;
using MossikGame.Singleton;
using MossikGame.UpgradeSystem;

namespace Cellblock.PlayerSystem;

/// <summary>
/// The warden: how every other part reaches its stacks and level. Reacts to room and fight volumes,
/// shows the speed-boost hoverboard, carries fainted prisoners and shows the detector and level pop-up.
/// </summary>
public sealed class Player : SingletonComponent<Player>
{
    public const float WeightTweenTime = 0.25f;
    public const float BoostMultiplier = 1.5f, BoostDuration = 120f;
    public const float FightHapticInterval = 1f;
    public const float DetectorTweenTime = 0.25f;
    /// <summary>The warden's stack holds two more items than its upgrade level.</summary>
    public const int StackCapacityBase = 2;
    private const float CentreEpsilon = 1e-5f;

    public int level = 1;
    public Backpack? backpack;
    public Stackpack? stackpack;
    public Template? cashTemplate;
    public JoystickController? joystickController;
    public Animator? animator;

    public bool inFightArea;
    public Vector3 fightAreaDirection;
    public CarryJoint? prisonerPoint;
    public IBackCarriable? prisonerOnBack;
    public IKConstraint? leftHoverboardIK, leftCarryIK;
    public ParticleEmitter? stepParticle;
    public SceneObject? maxText;
    public SceneObject? leftCam, rightCam, forwardCam, panelCam;
    public SceneObject? hoverboard;
    public SceneObject? detector;
    public Vector3 detectorScale = Vector3.One;
    public SceneObject? neededLevelPopup;
    public Text? neededLevelText, neededLevelDescriptionText;
    public Upgrade? bagCapacityUpgrade, stackCapacityUpgrade;
    public bool isSpeedBoosted;
    public float timer;

    private Collider? _fightArea;
    private Coroutine? _boostEnd;

    public int Level => level;
    /// <summary>
    /// Without a joystick controller nothing can move the warden, so he counts as standing still.
    /// </summary>
    public bool IsStationary => joystickController == null || joystickController.IsStationary;

    public override void ChildAwake()
    {
        animator ??= GetComponentInChildren<Animator>();
        hoverboard?.SetActive(false);
        maxText?.SetActive(false);
        // Every change of the column now reaches OnStackpackUpdate, which raises or lowers the
        // carrying arm.
        stackpack?.OnUpdate.AddListener(OnStackpackUpdate);
        ApplyStackCapacity();
        if (detector != null)
        {
            // The authored scale must be read before the next line zeroes it, because
            // ToggleDetector grows the detector back to this value.
            detectorScale = detector.transform.localScale;
            detector.transform.localScale = Vector3.Zero;
        }
    }

    protected override void OnEnable()
    {
        EventManager.StartListening(EconomyEvents.Upgrade, OnUpgrade);
        EventManager.StartListening(AdEvents.OnSpeedUpRewarded, OnSpeedUpRewarded);
        EventManager.StartListening(PlayerEvents.SpeedUpFinished, OnSpeedUpFinished);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(EconomyEvents.Upgrade, OnUpgrade);
        EventManager.StopListening(AdEvents.OnSpeedUpRewarded, OnSpeedUpRewarded);
        EventManager.StopListening(PlayerEvents.SpeedUpFinished, OnSpeedUpFinished);
    }

    /// <summary>
    /// Whichever upgrade was bought, the capacity is recomputed from the current level, so an
    /// unrelated purchase leaves it unchanged.
    /// </summary>
    private void OnUpgrade(Upgrade _) => ApplyStackCapacity();

    private void ApplyStackCapacity()
    {
        // Level 0 gives room for 2 items and level 3 for 5; without an upgrade the stackpack keeps
        // its own capacity.
        if (stackpack != null && stackCapacityUpgrade != null)
            stackpack.capacity = stackCapacityUpgrade.level + StackCapacityBase;
    }

    private void OnStackpackUpdate(Storage storage) =>
        TweenWeight(leftCarryIK, storage.IsEmpty() ? 0f : 1f);

    public void OnBackpackUpdate(Storage storage)
    {
        // The sign follows the backpack alone; an update from another kind of storage is ignored.
        if (maxText != null && storage is Backpack b) maxText.SetActive(b.IsFull());
    }

    public void CarryPrisoner(IBackCarriable prisoner)
    {
        // While this is set, CarryAreaTrigger refuses to fill. The joint is not connected here,
        // although DropPrisoner does release it.
        prisonerOnBack = prisoner;
        prisoner.isBeingCarried = true;
    }

    public void DropPrisoner()
    {
        // Safe to call with empty hands: nothing is released and no flag changes.
        if (prisonerOnBack == null) return;
        prisonerOnBack.isBeingCarried = false;
        prisonerPoint?.Disconnect();
        prisonerOnBack = null;
    }

    // ----- speed boost -----

    private void OnSpeedUpRewarded()
    {
        joystickController?.SetBoostMultiplier(BoostMultiplier);
        isSpeedBoosted = true;
        hoverboard?.SetActive(true);
        animator?.SetBool("OnHoverboard", true);
        TweenWeight(leftHoverboardIK, 1f);
        // A second reward during a boost replaces the pending end instead of adding to it:
        // rewarded at 0 s and again at 100 s, the boost ends at 220 s, not 240 s.
        StopCoroutine(_boostEnd);
        _boostEnd = world.Routines.Invoke(EndBoost, BoostDuration, false, this);
    }

    private void EndBoost()
    {
        _boostEnd = null;
        // The event leads to OnSpeedUpFinished, where isSpeedBoosted and the hoverboard arm weight
        // are reset; the lines below cover just the multiplier, the board and the animation.
        EventManager.TriggerEvent(PlayerEvents.SpeedUpFinished);
        joystickController?.SetBoostMultiplier(1f);
        hoverboard?.SetActive(false);
        animator?.SetBool("OnHoverboard", false);
    }

    private void OnSpeedUpFinished()
    {
        joystickController?.SetBoostMultiplier(1f);
        isSpeedBoosted = false;
        hoverboard?.SetActive(false);
        animator?.SetBool("OnHoverboard", false);
        TweenWeight(leftHoverboardIK, 0f);
    }

    // ----- volumes -----

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Room")) EnterRoom(other.transform.position);
        else if (other.CompareTag("FightArea"))
        {
            _fightArea = other;
            // Starting from zero puts the first pulse in Update a full interval after the one
            // given on entry.
            timer = 0f;
            Feedback.SoftHaptic();
            inFightArea = true;
            animator?.SetBool("Attack", true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Room"))
        {
            leftCam?.SetActive(false);
            rightCam?.SetActive(false);
            forwardCam?.SetActive(false);
        }
        else if (other.CompareTag("FightArea"))
        {
            Feedback.SoftHaptic();
            inFightArea = false;
            animator?.SetBool("Attack", false);
            // If another fight area was entered before this one was left, the reference already
            // points to the newer area and must stay.
            if (ReferenceEquals(_fightArea, other)) _fightArea = null;
        }
    }

    private void EnterRoom(Vector3 centre)
    {
        var d = centre - transform.position;
        // The larger ground offset from the warden to the room's centre picks the camera. An
        // offset of X -3, Z 2 gives the left one, X 1, Z -4 the forward one. A tie goes to a side,
        // and X of exactly 0 counts as right.
        var cam = MathF.Abs(d.Z) > MathF.Abs(d.X) ? forwardCam : d.X < 0 ? leftCam : rightCam;
        cam?.SetActive(true);
    }

    protected override void Update()
    {
        // A fight area can be destroyed while the warden stands in it, so its life is checked
        // before its position is read.
        if (!inFightArea || _fightArea == null || !_fightArea.IsAlive) return;
        if (TickTimer.CountUp(ref timer, world.Time.deltaTime, FightHapticInterval)) Feedback.SoftHaptic();
        var toCentre = _fightArea.transform.position - transform.position;
        float dist = toCentre.Length();
        // Points towards the centre at unit length; JoystickController subtracts it, which pushes
        // the warden outwards. At the centre itself there is no direction, and zero avoids
        // dividing by a vanishing length.
        fightAreaDirection = dist < CentreEpsilon ? Vector3.Zero : toCentre / dist;
        var flat = VectorMath.Flat(toCentre);
        // The height difference is dropped so he turns without tilting, and right above or below
        // the centre he keeps his heading.
        if (flat.LengthSquared() > CentreEpsilon) transform.rotation = VectorMath.LookRotation(flat);
    }

    // ----- detector, level pop-up, steps -----

    public void ToggleDetector(bool on)
    {
        animator?.SetBool("Search", on);
        if (detector == null) return;
        // It has to be shown before it grows; when hiding, it stays active until the shrink ends
        // and the callback switches it off.
        if (on) detector.SetActive(true);
        // The local keeps the callback on this very object even if the field is changed during the
        // tween.
        var d = detector;
        var swing = d.GetComponent<Cellblock.Effects.LerpLayout>();
        if (swing != null) { if (on) swing.LerpToA(); else swing.LerpToB(); }
        ItemHop.ScaleTo(d.transform, on ? detectorScale : Vector3.Zero, DetectorTweenTime, 0f,
            on ? null : () => { if (d.IsAlive) d.SetActive(false); });
    }

    public void ToggleNeededLevel(bool on, int neededLevel)
    {
        string n = neededLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (neededLevelText != null) neededLevelText.text = n;
        if (neededLevelDescriptionText != null)
            neededLevelDescriptionText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, world.GetSystem<LocalizationSystem>().Get("Unlock Description"), neededLevel);
        // The texts above are written when hiding as well, so the level passed with false still
        // shows up in them.
        neededLevelPopup?.SetActive(on);
    }

    public void OnStep()
    {
        if (stepParticle == null) return;
        // The emitter is moved to the warden's position at this moment, so the particle starts
        // where the step fell.
        stepParticle.transform.position = transform.position;
        stepParticle.Emit(1);
    }

    private void TweenWeight(IKConstraint? ik, float to)
    {
        if (ik != null) ItemHop.Weight(ik, to, WeightTweenTime);
    }
}
