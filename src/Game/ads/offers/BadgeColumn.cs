using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Ads;

/// <summary>Stacks the reward badges top-down in their sibling order, so the order of the list is the order on screen.</summary>
public sealed class BadgeColumn : Component
{
    public const float DefaultSpacing = 100f;

    public float spacing = DefaultSpacing;

    protected override void LateUpdate()
    {
        int row = 0;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.gameObject.activeSelf) continue;
            var rt = child.gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.anchoredPosition = new Vector2(0f, -row * spacing);
            row++;
        }
    }
}
