using Cellblock.Engine.Core;
using Cellblock.Core;

namespace MossikGame.RateUs;

/// <summary>Starts the rating flow from scene events: bound to every level-end success button of its scene.</summary>
public sealed class RateUsTrigger : Component
{
    protected override void Start()
    {
        foreach (var success in FindObjectsOfType<ButtonSuccess>(true)) success.onStartRateFlow.AddListener(Activate);
    }

    public void Activate() => RateUs.StartRateFlow();
}
