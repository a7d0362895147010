using Cellblock.Engine.Core;
using Cellblock.Prisoners;

namespace Cellblock.Facilities;

/// <summary>The prison's infirmary: while it is open, prisoners who lose a fight or run out of health faint.</summary>
public sealed class Infirmary : Component, IPrisonInfirmary
{
    protected override void OnEnable()
    {
        if (Prison.HasInstance) Prison.Instance.infirmary = this;
    }

    protected override void OnDisable()
    {
        if (Prison.HasInstance && ReferenceEquals(Prison.Instance.infirmary, this)) Prison.Instance.infirmary = null;
    }
}
