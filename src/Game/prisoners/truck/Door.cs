using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Tweening;

namespace Cellblock.Prisoners;

/// <summary>
/// Sliding door leaves that open for colliders with one of <see cref="tags"/>. It does not count who is
/// inside: the first qualifying collider to leave closes it.
/// </summary>
public sealed class Door : Component
{
    public const float OpenX = -3.085f, ClosedX = -1.085f, SlideTime = 0.3f;

    public List<SceneObject> doors = new();
    public List<string> tags = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (Qualifies(other)) OpenDoor();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Qualifies(other)) CloseDoor();
    }

    public void OpenDoor() => Slide(OpenX);

    public void CloseDoor() => Slide(ClosedX);

    private bool Qualifies(Collider other)
    {
        for (int i = 0; i < tags.Count; i++)
            if (other.CompareTag(tags[i])) return true;
        return false;
    }

    private void Slide(float x)
    {
        for (int i = 0; i < doors.Count; i++)
        {
            var leaf = doors[i];
            if (leaf == null || !leaf.IsAlive) continue;
            leaf.transform.DOKill();
            leaf.transform.DOLocalMoveX(x, SlideTime).SetLink(leaf);
        }
    }
}
