/*
 * Adds the lower controls to a settings panel the caller has already made. Build places them by
 * fixed offsets from LanguageRowY, attaches a component to each button and hands the references
 * back in Built. The consent dialog is built before the privacy button's component, which needs a
 * reference to it.
 */
using System.Numerics;
using Cellblock.Content.Localization;
using Cellblock.Content.Scenes.Sdk;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.Extras;
using Ketsa;

namespace Cellblock.Content.Scenes.Hud;

/// <summary>The lower half of the settings screen: the language buttons, the privacy choices and the privacy policy.</summary>
public static class SettingsExtrasBuilder
{
    /// <summary>
    /// Centre of the language row, from which the rest is measured: the caption lies at -120, the
    /// privacy choices at -400 and the policy at -540. The lowest toggle row of
    /// SettingsScreenBuilder reaches down to -50 and the caption's top is at -80, so there is
    /// little room to move this up.
    /// </summary>
    public const float LanguageRowY = -230f;
    private static readonly Vector2 LanguageButtonSize = new(340, 120);
    private static readonly Vector2 WideButtonSize = new(760, 120);

    public sealed record Built(List<LanguageButton> languages, ConsentSettingsButton privacyChoices, PrivacyPolicy privacyPolicy, ConsentDialog dialog);

    public static Built Build(World world, Transform panel)
    {
        var caption = LocalizedLabels.Label(panel, "LanguageCaption", "Language", 56, UiPalette.DarkText, UIBuilder.Center, new Vector2(0, LanguageRowY + 110), new Vector2(760, 80));
        caption.outline = false;
        var languages = new List<LanguageButton>();
        for (int i = 0; i < GameTexts.Languages.Count; i++)
        {
            var (code, shownName) = GameTexts.Languages[i];
            // Keeps the row centred whatever the count: with two languages x is -190 and 190,
            // which leaves 40 between the buttons. Two take 720 of the settings panel's 900 width;
            // three would take 1100.
            float x = (i - (GameTexts.Languages.Count - 1) / 2f) * (LanguageButtonSize.X + 40);
            // The language's own name, the same in every language, so a player can always find theirs.
            var button = UIBuilder.Button(panel, "Language_" + code, SpriteNames.Panel, Color.white, UIBuilder.Center, new Vector2(x, LanguageRowY), LanguageButtonSize);
            UIBuilder.FillLabel(button.transform, "Name", shownName, 52, UiPalette.Navy).outline = false;
            var lb = button.gameObject.AddComponent<LanguageButton>();
            lb.language = code;
            languages.Add(lb);
        }

        var dialog = ConsentDialogBuilder.Build(world);
        var choices = LocalizedLabels.Button(panel, "PrivacyChoices", SpriteNames.Panel, UiPalette.Navy, UIBuilder.Center, new Vector2(0, LanguageRowY - 170), WideButtonSize, "Privacy choices", 52);
        var consent = choices.gameObject.AddComponent<ConsentSettingsButton>();
        consent.dialog = dialog;
        choices.onClick.AddListener(consent.OnClick);

        var policyButton = LocalizedLabels.Button(panel, "PrivacyPolicy", SpriteNames.Panel, UiPalette.Navy, UIBuilder.Center, new Vector2(0, LanguageRowY - 310), WideButtonSize, "Privacy policy", 52);
        var policy = policyButton.gameObject.AddComponent<PrivacyPolicy>();
        policy.address = SplashScene.Config._app_privacyPolicyUrl;
        policyButton.onClick.AddListener(policy.OnClick);
        return new Built(languages, consent, policy, dialog);
    }
}
