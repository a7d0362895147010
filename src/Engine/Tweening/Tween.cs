namespace Cellblock.Engine.Tweening;

/// <summary>
/// A handle to a running tween. Handles are small values: copy them freely. Once the tween has ended and
/// its object was reused, every call on an old handle does nothing, so killing a finished tween is safe.
/// The default handle refers to no tween.
/// </summary>
public readonly struct Tween : ITweenHandle, IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.version;
    }

    /// <summary>
    /// The tween object while this handle still refers to it. Anything done through a handle may change
    /// settings, so the tween leaves its fast per-frame path until the next general step rebuilds it.
    /// </summary>
    internal TweenCore? Core
    {
        get
        {
            if (_core == null || _core.version != _version || _core.state == TweenState.Recycled) return null;
            _core.DropLane();
            return _core;
        }
    }

    public Tween AsTween() => this;

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_core, _version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
