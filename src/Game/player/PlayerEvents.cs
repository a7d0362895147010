namespace Cellblock.PlayerSystem;

/// <summary>Bus events of the warden. Each name is raised and listened to through its constant; the comment names the payload.</summary>
public static class PlayerEvents
{
    /// <summary>No payload. The joystick has been left alone for a while.</summary>
    public const string Idle = "OnIdle";
    /// <summary>No payload. The joystick was touched again after <see cref="Idle"/>.</summary>
    public const string IdleExit = "OnIdleExit";
    /// <summary>No payload. The warden started walking.</summary>
    public const string Move = "OnMove";
    /// <summary>No payload. The warden stopped walking.</summary>
    public const string Stop = "OnStop";
    /// <summary>No payload. The warden's rewarded speed-up ran out.</summary>
    public const string SpeedUpFinished = "OnSpeedUpFinished";
}
