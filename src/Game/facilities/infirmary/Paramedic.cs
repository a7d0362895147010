/*
 * Moves one patient at a time onto the stretcher and from there to a bed. TakePrisoner stores the
 * patient in activePrisoner; LeavePrisoner hands that patient to the given bed and clears the
 * field once the glide there ends. Activate and the FaceDirection methods only start tweens and
 * return at once, so a caller that needs the result must wait out their times.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;
using MossikGame.UpgradeSystem;

namespace Cellblock.Facilities;

/// <summary>
/// The paramedic: takes a fainted prisoner onto its stretcher, finds a free bed and lays the patient there.
/// Its routine walks between these operations.
/// </summary>
public sealed class Paramedic : Component
{
    public const float MoveTime = 0.5f, FaceTime = 0.5f, TurnToStretcher = 0.35f, RigBlend = 0.25f;

    public Upgrade? skillSpeedUpgrade;
    public IKConstraint? rig;
    public Transform? idlePoint, stretcher, stretcherGrabPoint;
    public CarryJoint? stretcherJoint;
    public Prisoner? activePrisoner;
    public readonly List<HospitalBed> hospitalBeds = new();
    public Vector3 startPosition, stretcherStartPosition;

    public Vector3 StartPosition => startPosition;

    protected override void Start()
    {
        startPosition = transform.position;
        if (stretcher != null) stretcherStartPosition = stretcher.position;
    }

    /// <summary>The first free, open bed, or null.</summary>
    public HospitalBed? GetAvailableBed()
    {
        // List order is the priority: beds nearer the front fill first, and a disabled bed is
        // passed over like an occupied one.
        for (int i = 0; i < hospitalBeds.Count; i++)
        {
            var b = hospitalBeds[i];
            if (b != null && b.isActiveAndEnabled && !b.IsOccupied) return b;
        }
        return null;
    }

    public void TakePrisoner(Prisoner prisoner)
    {
        activePrisoner = prisoner;
        prisoner.GetCarried();
        if (stretcherJoint != null) prisoner.ragdollAttacher?.AttachTo(stretcherJoint, prisoner.animator);
        // The warden can no longer pick up the same patient.
        prisoner.ReleaseCarryArea();
    }

    public void LeavePrisoner(HospitalBed bed)
    {
        var patient = activePrisoner;
        if (patient == null) return;
        patient.GetDropped();
        patient.LayDown();
        bed.SetActivePrisoner(patient);
        var point = bed.layDownPoint ?? bed.transform;
        var t = patient.transform;
        t.SetParent(null, true);
        // A tween still running on the patient would pull against the glide to the bed, so it is
        // ended first.
        DOTween.Kill(t);
        // Healing starts only when the 0.5-second glide ends; activePrisoner stays set until then.
        t.DOMove(point.position, MoveTime).OnComplete(() =>
        {
            bed.StartHealing();
            activePrisoner = null;
            stretcherJoint?.Disconnect();
        });
        t.DORotateQuaternion(point.rotation, MoveTime);
    }

    /// <summary>Turns to the stretcher, takes its handles and carries it along from then on.</summary>
    public void Activate()
    {
        if (stretcher == null) return;
        var s = stretcher;
        // The steps run in turn: 0.35 s to face the stretcher, 0.25 s to bring the rig's weight to
        // 1, so the stretcher is parented after 0.6 s, or 0.35 s without a rig.
        var seq = DOTween.Sequence().SetLink(gameObject);
        seq.Append(transform.DOLookAtXZ(s.position, TurnToStretcher));
        if (rig != null) seq.Append(ItemHop.Weight(rig, 1f, RigBlend));
        seq.AppendCallback(() => s.SetParent(transform, true));
    }

    public void FaceDirection(Vector3 direction)
    {
        // Only the heading counts: (0, 5, 1) becomes (0, 0, 1), which is yaw 0. A vertical
        // direction has no heading left and starts no turn.
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-10f) return;
        transform.DORotateQuaternion(Quaternion.CreateFromYawPitchRoll(MathF.Atan2(direction.X, direction.Z), 0f, 0f), FaceTime);
    }

    public void FaceDirection(Transform point) => FaceDirection(point.forward);

    /// <summary>
    /// Takes on the point's whole rotation, tilt included, and returns the tween so the caller can
    /// wait for it.
    /// </summary>
    public Tween FaceDirection(Transform point, float duration) => transform.DORotateQuaternion(point.rotation, duration);
}
