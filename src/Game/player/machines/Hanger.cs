namespace Cellblock.PlayerSystem;

/// <summary>A clothes tray on the hanger rail; it makes itself known to the hanger manager.</summary>
public sealed class Hanger : Tray
{
    protected override void Start() => HangerManager.Instance.AddHanger(this);
}
