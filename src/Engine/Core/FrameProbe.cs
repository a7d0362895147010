namespace Cellblock.Engine.Core;

/// <summary>
/// Listens to a frame's work hook by hook (each component's update hooks and each system's phases), for profiles
/// taken by the benchmark program. The engine keeps no clock of its own: the probe's <see cref="Begin"/> reads one
/// and gets its answer back in <see cref="End"/>. With no probe set the world pays a null check per hook.
/// </summary>
public interface IFrameProbe
{
    /// <summary>A hook is about to run; the value returned is handed back to <see cref="End"/>.</summary>
    long Begin();

    /// <summary>The hook named <paramref name="hook"/> of an object of type <paramref name="type"/> has run.</summary>
    void End(long begun, string hook, Type type);
}
