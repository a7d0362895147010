using Cellblock.Engine.Core;

namespace Cellblock.PlayerSystem;

/// <summary>The world's working stoves (enabled, on shown objects), kept as they switch on and off so nothing has to search the scene for them.</summary>
public sealed class StoveRoster : WorldSystem
{
    private readonly List<ChefMachine> _stoves = new();

    public IReadOnlyList<ChefMachine> Stoves => _stoves;

    internal void Add(ChefMachine stove) { if (!_stoves.Contains(stove)) _stoves.Add(stove); }
    internal void Remove(ChefMachine stove) => _stoves.Remove(stove);
}
