/*
 * Lends out icons and takes them back: Take reuses a free one or instantiates the template, and
 * gives it a delegate to Return, which hides it and stacks it for the next Take.
 */
using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Economy;

/// <summary>Reusable reward icons of one template, kept inactive under the pop layer between flights.</summary>
public sealed class PopPool
{
    private readonly Stack<PopUI> _free = new();
    private readonly Action<PopUI> _release;

    public PopPool() => _release = Return;

    public int FreeCount => _free.Count;

    public PopUI? Take(Template? template, Transform parent, Vector3 screenPosition)
    {
        PopUI? icon = null;
        // Icons destroyed while they lay free are popped and skipped until a living one turns up
        // or the stack is empty.
        while (_free.Count > 0 && icon == null)
        {
            var candidate = _free.Pop();
            if (candidate.IsAlive) icon = candidate;
        }
        if (icon == null)
        {
            if (template == null) return null;
            var obj = parent.gameObject.world.Instantiate(template, parent);
            icon = obj.GetComponent<PopUI>();
            if (icon == null)
            {
                // Without a PopUI the new object is useless, so it is destroyed rather than left
                // under the parent.
                Component.Destroy(obj);
                return null;
            }
        }
        icon.release = _release;
        icon.transform.localRotation = Quaternion.Identity;
        icon.gameObject.SetActive(true);
        icon.ScreenPosition = screenPosition;
        return icon;
    }

    private void Return(PopUI icon)
    {
        if (!icon.IsAlive) return;
        icon.gameObject.SetActive(false);
        _free.Push(icon);
    }
}
