/*
 * Checks rich text parsing, the slider and the filled image at the level of single widgets. The
 * text and image tests need only a component on a bare world, or the parser alone. The slider test
 * uses a UITestWorld, because taps must pass through a canvas and whole frames.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void Rich_text_splits_into_runs_with_colour_size_bold_and_inline_sprites()
    {
        var runs = new List<TextRun>();
        // 40 is the base size, so size=50% gives 20. The sprite gets a run of its own with empty
        // text and takes the colour of the tag around it.
        RichTextParser.Parse("Pay <color=#FF0000>50<sprite name=\"money\"></color> <size=50%>now</size><b>!</b>", 40, runs);
        Assert.Equal(new[] { "Pay ", "50", "", " ", "now", "!" }, runs.Select(r => r.text));
        Assert.Equal(Color.red, runs[1].color);
        Assert.Equal("money", runs[2].sprite);
        Assert.Equal(Color.red, runs[2].color);
        Assert.Null(runs[3].color);
        Assert.Equal(20f, runs[4].size);
        Assert.True(runs[5].bold);
    }

    /// <summary>
    /// A known sprite tag leaves the plain text, while an unknown tag, a closing tag with no opener
    /// and an unreadable colour are kept letter for letter.
    /// </summary>
    [Theory]
    [InlineData("a < b", "a < b")]
    [InlineData("<wave>hi</color>", "<wave>hi</color>")]
    [InlineData("<sprite=gem> x", " x")]
    [InlineData("<color=nocolour>x", "<color=nocolour>x")]
    public void Unknown_or_unbalanced_tags_stay_as_text(string input, string plain)
    {
        var label = new SceneObject(new World(), "L").AddComponent<Text>();
        label.text = input;
        Assert.Equal(plain, label.plainText);
    }

    [Fact]
    public void Slider_clamps_moves_its_fill_and_follows_a_drag_when_interactable()
    {
        using var t = new UITestWorld();
        var canvas = t.Canvas("C", 0);
        Slider slider;
        using (t.World.BeginConstruction())
            slider = UIBuilder.Bar(canvas.transform, "Bar", Color.black, Color.green, UIBuilder.BottomLeft, Vector2.Zero, new Vector2(1000, 100));
        var changes = new List<float>();
        slider.onValueChanged.AddListener(changes.Add);
        // 2 is clamped to 1 before listeners hear of it. SetValueWithoutNotify moves the fill but
        // adds nothing, so changes holds just the 1.
        slider.value = 2f;
        Assert.Equal(1f, slider.value);
        Assert.Equal(1f, slider.fillRect!.anchorMax.X);
        slider.SetValueWithoutNotify(0.25f);
        Assert.Equal(0.25f, slider.fillRect.anchorMax.X);
        Assert.Equal(new[] { 1f }, changes);

        // Read-only bars ignore the pointer; interactable ones follow it.
        var y = t.World.Input.ScreenSize.Y - 50;
        // The bar is 1000 pixels wide from the left edge, so x = 750 means 0.75 once the slider
        // accepts input.
        t.Tap(new Vector2(750, y));
        Assert.Equal(0.25f, slider.value);
        slider.interactable = true;
        t.Tap(new Vector2(750, y));
        Assert.Equal(0.75f, slider.value, 3);
    }

    [Fact]
    public void Filled_image_clamps_its_fill_amount()
    {
        var img = new SceneObject(new World(), "I").AddComponent<Image>();
        img.fillAmount = 1.5f;
        Assert.Equal(1f, img.fillAmount);
        img.fillAmount = -1f;
        Assert.Equal(0f, img.fillAmount);
    }
}
