using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;
using Cellblock.PlayerSystem;
using MossikGame.EventSystem;

namespace MossikGame.UISystem;

/// <summary>Moves the upgrade buttons out of the way while the warden walks and brings them back when he stops.</summary>
public sealed class CanvasUpgrade : Component
{
    public const float MoveSeconds = 0.2f;

    public RectTransform? buttonParents;
    /// <summary>Where the buttons go while the warden walks, relative to their resting place.</summary>
    public Vector2 hiddenOffset = new(0f, -800f);

    private Vector2 _rest;
    private bool _restKnown;

    protected override void OnEnable()
    {
        if (buttonParents != null && !_restKnown) { _rest = buttonParents.anchoredPosition; _restKnown = true; }
        EventManager.StartListening(PlayerEvents.Move, OnMove);
        EventManager.StartListening(PlayerEvents.Stop, OnStop);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(PlayerEvents.Move, OnMove);
        EventManager.StopListening(PlayerEvents.Stop, OnStop);
    }

    private void OnMove() => Slide(_rest + hiddenOffset);
    private void OnStop() => Slide(_rest);

    private void Slide(Vector2 to)
    {
        if (buttonParents == null || !buttonParents.IsAlive) return;
        DOTween.Kill(buttonParents);
        buttonParents.DOAnchorPos(to, MoveSeconds).SetLink(gameObject);
    }
}
