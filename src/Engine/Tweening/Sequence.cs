namespace Cellblock.Engine.Tweening;

/// <summary>
/// A handle to a sequence: tweens, callbacks and intervals laid on one timeline. Append puts an item at
/// the current end, Join at the start of the last added item, Insert at a given time. Items added while
/// the sequence already plays are honoured.
/// </summary>
public readonly struct Sequence : ITweenHandle, IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(SequenceCore core) => _tween = new Tween(core);

    private SequenceCore? Core => _tween.Core as SequenceCore;

    public Tween AsTween() => _tween;

    public static implicit operator Tween(Sequence s) => s._tween;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        var c = Core;
        var t = Adoptable(tween, c);
        if (c != null && t != null) c.Append(t, null, 0f);
        return this;
    }

    /// <summary>Adds a tween at the start time of the last added item, so both play together.</summary>
    public Sequence Join(Tween tween)
    {
        var c = Core;
        var t = Adoptable(tween, c);
        if (c != null && t != null) c.Join(t);
        return this;
    }

    /// <summary>Adds a tween at a time on the timeline (seconds from the start).</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        var c = Core;
        var t = Adoptable(tween, c);
        if (c != null && t != null) c.Insert(atPosition, t, null, 0f);
        return this;
    }

    /// <summary>Adds a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        var c = Core;
        var t = Adoptable(tween, c);
        if (c != null && t != null) c.Prepend(t, 0f);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Core?.Append(null, null, Math.Max(0f, seconds));
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        Core?.Prepend(null, Math.Max(0f, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        Core?.Append(null, callback, 0f);
        return this;
    }

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        Core?.Insert(atPosition, null, callback, 0f);
        return this;
    }

    /// <summary>A tween can live in one place only: not in itself, not in two sequences.</summary>
    private static TweenCore? Adoptable(Tween tween, SequenceCore? into)
    {
        var t = tween.Core;
        if (t == null || into == null || t == into || t.parent != null || !t.Alive) return null;
        for (var p = into.parent; p != null; p = p.parent) if (p == t) return null;
        return t;
    }

    public bool Equals(Sequence other) => _tween.Equals(other._tween);
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => _tween.GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
