/*
 * Re-centres a row of children on every LateUpdate in two passes: the first sums their scaled
 * widths, the second places them from the left edge. Both passes must skip the same children, or
 * the row would sit off centre.
 */
using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>Lines up the active children of its element side by side, centred, <see cref="spacing"/> apart.</summary>
public sealed class HorizontalRow : Component
{
    public float spacing = 40f;

    protected internal override void LateUpdate()
    {
        var children = transform.Children;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = children[i].gameObject.GetComponent<RectTransform>();
            if (rt == null || !children[i].gameObject.activeSelf) continue;
            total += rt.sizeDelta.X * children[i].localScale.X;
            count++;
        }
        if (count == 0) return;
        total += spacing * (count - 1);
        // Widths 100 and 60 with spacing 40 total 200, so x starts at -100 and the centres land at
        // -50 and 70.
        float x = -total * 0.5f;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = children[i].gameObject.GetComponent<RectTransform>();
            if (rt == null || !children[i].gameObject.activeSelf) continue;
            float w = rt.sizeDelta.X * children[i].localScale.X;
            // With anchor and pivot in the middle, anchoredPosition is the child's centre measured
            // from the parent's centre.
            rt.SetAnchor(new Vector2(0.5f, 0.5f));
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2(x + w * 0.5f, 0f);
            x += w + spacing;
        }
    }
}
