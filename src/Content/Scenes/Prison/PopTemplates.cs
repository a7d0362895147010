/*
 * Puts together the money popper and the four icon templates it flies. Build creates the popper's
 * scene object, then calls Icon once per reward; Icon wraps a rect, an image and the given PopUI
 * type in a template, registers it with the world and returns it for the popper to hold.
 */
using Cellblock.Core;
using System.Numerics;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>The reward icons that fly to the counters, and the money popper that flies them.</summary>
public static class PopTemplates
{
    public static readonly Vector2 IconSize = new(96, 96);

    public static MoneyPopper Build(World world)
    {
        var popper = world.CreateObject("MoneyPopper").AddComponent<MoneyPopper>();
        popper.moneyPrefab = Icon<MoneyPopUI>(world, "MoneyPop", SpriteNames.Money);
        popper.experiencePrefab = Icon<ExperiencePopUI>(world, "ExperiencePop", SpriteNames.Experience);
        popper.goldenButtonPrefab = Icon<GoldenButtonPopUI>(world, "GoldenButtonPop", SpriteNames.GoldenButton);
        popper.gemPrefab = Icon<GemPopUI>(world, "GemPop", SpriteNames.Gem);
        return popper;
    }

    private static Template Icon<T>(World world, string name, string sprite) where T : PopUI, new()
    {
        var template = new Template(name, o =>
        {
            var rt = o.AddComponent<RectTransform>();
            rt.sizeDelta = IconSize;
            var image = o.AddComponent<Image>();
            image.sprite = sprite;
            // An icon is only for show, so it must not catch pointer input meant for the UI under
            // it.
            image.raycastTarget = false;
            o.AddComponent<T>();
        });
        world.Templates.Register(template);
        return template;
    }
}
