using Cellblock.Engine.Core;
using Cellblock.Facilities;

namespace Cellblock.Staff;

/// <summary>What the doctor's graph asks while he is on shift: is a bed occupied, and where to stand at the next one.</summary>
public sealed class DoctorRoute : Component
{
    public Doctor? doctor;

    public bool HasPatient
    {
        get
        {
            if (doctor == null) return false;
            foreach (var bed in doctor.hospitalBeds)
                if (bed != null && bed.IsAlive && bed.IsOccupied) return true;
            return false;
        }
    }

    /// <summary>The doctor's place beside the next occupied bed of his round, or null.</summary>
    public SceneObject? NextBed() => doctor?.GetNextOccupiedBed()?.doctorPoint?.gameObject;
}
