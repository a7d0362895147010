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
        for (int t = 0; t < items.Count; t++)
        {
            var pieces = PiecesFor(items[t]);
            if (pieces == null) continue;
            for (int i = 0; i < pieces.Count; i++) _colors.Add(pieces[i].color);
        }
        for (int t = 0; t < items.Count; t++) changer.AttachDress(items[t]);
    }

    private void Restore()
    {
        if (changer == null || !_saved) return;
        _saved = false;
        changer.hairIndex = _hair;
        changer.upDressIndex = _up;
        changer.downDressIndex = _down;
        int k = 0;
        for (int t = 0; t < items.Count; t++)
        {
            var pieces = PiecesFor(items[t]);
            if (pieces == null) continue;
            for (int i = 0; i < pieces.Count; i++) pieces[i].SetColor(_colors[k++]);
        }
        DressChanger.DisableList(changer.upDresses);
        DressChanger.DisableList(changer.downDresses);
        if (_up < changer.upDresses.Count) changer.upDresses[_up].SetActive(true);
        if (_down < changer.downDresses.Count) changer.downDresses[_down].SetActive(true);
    }

    // The pieces the uniform recolours for an item type, always in the same order, so saved colours go back where they came from.
    private List<Garment>? PiecesFor(ResourceSO type)
    {
        var entry = changer!.EntryFor(type);
        if (entry == null || (int)entry.dressColorType >= changer.dressColors.Count) return null;
        return changer.dressColors[(int)entry.dressColorType].cloth.skinnedMeshRenderer;
    }
}
