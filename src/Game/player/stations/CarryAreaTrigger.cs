namespace Cellblock.PlayerSystem;

/// <summary>A hold-to-fill zone that only works while the warden carries no prisoner.</summary>
public sealed class CarryAreaTrigger : FilledBarTrigger
{
    protected override bool MayFill(Player player) => player.prisonerOnBack == null;
}
