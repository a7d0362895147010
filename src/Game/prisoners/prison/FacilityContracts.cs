using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Prisoners;

/// <summary>What a prisoner needs of the cafeteria: a chair reserved for it and given back.</summary>
public interface IPrisonCafeteria
{
    int ChairCount { get; }
    /// <summary>A free chair now reserved for the prisoner, or null when all are taken.</summary>
    Component? ReserveChair(Prisoner prisoner);
    void ReleaseChair(Component chair);
}

/// <summary>What a prisoner needs of a bathroom: its queue, where it is, and a stall.</summary>
public interface IPrisonBathroom
{
    Line? line { get; }
    Vector3 position { get; }
    bool isActiveAndEnabled { get; }
    Component? ReserveBath(Prisoner prisoner);
}

/// <summary>What a fainting prisoner needs of the infirmary: whether it is open.</summary>
public interface IPrisonInfirmary
{
    bool isActiveAndEnabled { get; }
}
