/*
 * Keeps scene objects in stackList, whose order is the stack order: AddStack appends and
 * RemoveFromStack takes the last one unless given another. Both end with a hop that switches the
 * object off on landing, so objects are seen only in motion.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.PlayerSystem;

/// <summary>An older stand-alone stack: objects hop onto a reference point and hide there.</summary>
public sealed class StackManager : Component
{
    public const int DefaultMaximumCapacity = 10;
    public const float JumpPower = 2f, JumpDuration = 0.3f;

    public int maximumCapacity = DefaultMaximumCapacity;
    public Transform? backpackReference;
    public readonly List<SceneObject> stackList = new();

    public void AddStack(SceneObject obj)
    {
        if (stackList.Count >= maximumCapacity)
        {
            Debug.LogError("Capacity Full");
            return;
        }
        stackList.Add(obj);
        var collider = obj.GetComponent<Collider>();
        if (collider != null) collider.enabled = false;
        obj.transform.SetParent(transform, true);
        var target = backpackReference != null ? transform.TransformPoint(backpackReference.localPosition) : transform.position;
        // The object may be destroyed during the 0.3 s hop, so the landing callback checks IsAlive
        // first.
        ItemHop.JumpToPoint(obj.transform, target, JumpPower, JumpDuration, () => { if (obj.IsAlive) obj.SetActive(false); });
    }

    public void RemoveFromStack(SceneObject? obj, Transform? target)
    {
        if (stackList.Count == 0)
        {
            Debug.LogError("No Stack");
            return;
        }
        obj ??= stackList[^1];
        stackList.Remove(obj);
        obj.transform.SetParent(null, true);
        // Without a target the object is only unlisted and detached, with no hop.
        if (target == null) return;
        // Landing on the stack switched it off, so it must be shown again to be seen leaving.
        obj.SetActive(true);
        ItemHop.JumpToPoint(obj.transform, target.position, JumpPower, JumpDuration, () => { if (obj.IsAlive) obj.SetActive(false); });
    }
}
