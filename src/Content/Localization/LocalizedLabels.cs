using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
using Cellblock.Engine.UI;

namespace Cellblock.Content.Localization;

/// <summary>Labels whose text follows the current language: a label with a <see cref="LocalizedText"/> key.</summary>
public static class LocalizedLabels
{
    public static Text Label(Transform parent, string name, string key, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UIBuilder.Label(parent, name, Lookup(parent, key), fontSize, color, anchor, position, size, alignment);
        Localize(label, key);
        return label;
    }

    /// <summary>A button with a centred label that follows the current language.</summary>
    public static Button Button(Transform parent, string name, string? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        string key, float fontSize = Text.DefaultFontSize)
    {
        var button = UIBuilder.Button(parent, name, sprite, color, anchor, position, size, Lookup(parent, key), fontSize);
        Localize(button.GetComponentInChildren<Text>()!, key);
        return button;
    }

    /// <summary>Makes an existing label follow the current language.</summary>
    public static Text Localize(Text label, string key)
    {
        var localized = label.gameObject.GetComponent<LocalizedText>() ?? label.gameObject.AddComponent<LocalizedText>();
        localized.key = key;
        return label;
    }

    private static string Lookup(Transform parent, string key) => parent.gameObject.world.GetSystem<LocalizationSystem>().Get(key);
}
