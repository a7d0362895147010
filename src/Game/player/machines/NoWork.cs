using System.Collections;

namespace Cellblock.PlayerSystem;

/// <summary>
/// The work animation of a machine that has none. One shared, stateless instance, so a plain machine's
/// cycle starts no routine and builds no iterator.
/// </summary>
internal sealed class NoWork : IEnumerator
{
    internal static readonly NoWork Instance = new();

    private NoWork() { }

    public object? Current => null;
    public bool MoveNext() => false;
    public void Reset() { }
}
