using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Facilities;
using Cellblock.Prisoners;

namespace Cellblock.Staff;

/// <summary>
/// What the paramedic's graph asks while he is on shift: a fainted prisoner nobody carries yet while a bed is
/// free, carrying that prisoner on his shoulders, and laying it on the bed.
/// </summary>
public sealed class ParamedicRoute : Component
{
    public static readonly Vector3 ShoulderOffset = new(0f, 1.1f, -0.3f);

    public Paramedic? paramedic;
    public Prisoner? patient;
    public HospitalBed? bed;

    private static Prisoner? FirstFainted()
    {
        if (!Prison.HasInstance) return null;
        var all = Prison.Instance.prisoners;
        for (int i = 0; i < all.Count; i++)
        {
            var p = all[i];
            if (p != null && p.IsAlive && p.CanBeCarried && p.carryArea != null) return p;
        }
        return null;
    }

    public bool HasPatient => paramedic?.GetAvailableBed() != null && FirstFainted() != null;

    /// <summary>Takes the first fainted prisoner to fetch and answers where it lies, or null.</summary>
    public SceneObject? NextPatient()
    {
        patient = FirstFainted();
        return patient?.gameObject;
    }

    /// <summary>Lifts the patient onto his shoulders, unless someone else took it first.</summary>
    public void Take()
    {
        if (paramedic == null || patient == null || !patient.IsAlive || !patient.CanBeCarried) return;
        paramedic.TakePrisoner(patient);
        patient.transform.SetParent(transform, true);
        patient.transform.localPosition = ShoulderOffset;
    }

    public bool Carrying => patient != null && patient.IsAlive && patient.transform.parent == transform;

    /// <summary>The first free bed and where to stand beside it, or null.</summary>
    public SceneObject? NextBed()
    {
        bed = paramedic?.GetAvailableBed();
        return bed == null ? null : (bed.doctorPoint ?? bed.transform).gameObject;
    }

    public void Leave()
    {
        if (paramedic != null && bed != null && Carrying) paramedic.LeavePrisoner(bed);
        patient = null;
    }
}
