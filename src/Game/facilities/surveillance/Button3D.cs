using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Facilities;

/// <summary>A push button in the room: pressed, it dips along its own down direction and springs back.</summary>
public sealed class Button3D : Component
{
    public const float DefaultPushDistance = 0.1f;
    public const float PushTime = 0.1f;

    public float pushDistance = DefaultPushDistance;
    public bool pushable = true;
    public Vector3 initialPosition;

    protected override void Start() => initialPosition = transform.position;

    public void Push()
    {
        if (!pushable) return;
        Debug.Log("Button Pushed");
        transform.DOKill();
        DOTween.Sequence()
            .Append(transform.DOMove(initialPosition - transform.up * pushDistance, PushTime))
            .Append(transform.DOMove(initialPosition, PushTime))
            .SetTarget(transform);
    }
}
