using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>Fades, locks or lets clicks through a whole subtree of the interface.</summary>
public sealed class CanvasGroup : Component, Tweening.IAlphaTweenable
{
    /// <summary>Multiplies the alpha of every graphic below.</summary>
    public float alpha
    {
        get => _alpha;
        set
        {
            if (_alpha == value) return;
            _alpha = value;
            if (HasObject) transform.MarkLayout();
        }
    }
    private float _alpha = 1f;
    /// <summary>When false, no selectable below reacts.</summary>
    public bool interactable = true;
    /// <summary>When false, graphics below are invisible to the pointer (clicks fall through).</summary>
    public bool blocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            if (_blocksRaycasts == value) return;
            _blocksRaycasts = value;
            if (HasObject) transform.MarkLayout();
        }
    }
    private bool _blocksRaycasts = true;
}
