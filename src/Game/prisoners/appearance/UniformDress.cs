using Cellblock.Engine.Core;
using Cellblock.PlayerSystem;

namespace Cellblock.Prisoners;

/// <summary>
/// While its object is active the figure wears the clothes that go with these item types (a prison shirt and
/// trousers); when it goes inactive the figure gets back exactly what it had on before.
/// </summary>
public sealed class UniformDress : Component
{
    public DressChanger? changer;
    public readonly List<ResourceSO> items = new();

    private bool _saved;
    private int _hair, _up, _down;
    private readonly List<Color> _colors = new();

    protected override void OnEnable() => Dress();

    protected override void OnDisable() => Restore();

    /// <summary>Takes the figure's current clothes as its own again and puts the uniform back over them.</summary>
    public void Refresh()
    {
        if (!isActiveAndEnabled) return;
        _saved = false;
        Dress();
    }

    private void Dress()
    {
        if (changer == null || _saved) return;
        _saved = true;
        _hair = changer.hairIndex;
        _up = changer.upDressIndex;
        _down = changer.downDressIndex;
        _colors.Clear();
        ForEachPiece(g => _colors.Add(g.color));
        foreach (var type in items) changer.AttachDress(type);
    }

    private void Restore()
    {
        if (changer == null || !_saved) return;
        _saved = false;
        changer.hairIndex = _hair;
        changer.upDressIndex = _up;
        changer.downDressIndex = _down;
        int k = 0;
        ForEachPiece(g => g.SetColor(_colors[k++]));
        DressChanger.DisableList(changer.upDresses);
        DressChanger.DisableList(changer.downDresses);
        if (_up < changer.upDresses.Count) changer.upDresses[_up].SetActive(true);
        if (_down < changer.downDresses.Count) changer.downDresses[_down].SetActive(true);
    }

    // The pieces the uniform recolours, always in the same order, so saved colours go back where they came from.
    private void ForEachPiece(Action<Garment> action)
    {
        foreach (var type in items)
        {
            var entry = changer!.resourceToDresses.Find(e => e.resourceSO == type);
            if (entry == null || (int)entry.dressColorType >= changer.dressColors.Count) continue;
            foreach (var g in changer.dressColors[(int)entry.dressColorType].cloth.skinnedMeshRenderer) action(g);
        }
    }
}
