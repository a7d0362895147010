using System.Globalization;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Engine.Tests.UI;

/// <summary>A label fed characters from a reused buffer shows the newest of them everywhere it is read.</summary>
public class TextCharsTests
{
    private static Text Label() => new SceneObject(new World(), "L").AddComponent<Text>();

    private static string Drawn(Text label)
    {
        // What the renderer reads: the runs' characters.
        var sb = new System.Text.StringBuilder();
        foreach (var run in label.runs) sb.Append(run.chars.Span);
        return sb.ToString();
    }

    [Fact]
    public void A_number_written_from_one_reused_buffer_shows_its_newest_value_after_each_change()
    {
        var label = Label();
        Span<char> buffer = stackalloc char[16];
        foreach (int amount in new[] { 5, 120, 7, 98765, 98765, 0 })
        {
            Assert.True(amount.TryFormat(buffer, out int n, default, CultureInfo.InvariantCulture));
            label.SetText(buffer[..n]);
            buffer.Fill('9'); // the caller's buffer is scribbled over: the label kept its own copy
            string shown = amount.ToString(CultureInfo.InvariantCulture);
            Assert.Equal(shown, Drawn(label));
            Assert.Equal(shown, label.text);
            Assert.Equal(shown, label.plainText);
            Assert.Equal(shown, label.chars.ToString());
        }

        // A text far longer than the buffer first held, then back to a string and back to characters.
        string longer = new('4', 100);
        label.SetText(longer);
        Assert.Equal(longer, Drawn(label));
        label.text = "FREE";
        Assert.Equal("FREE", Drawn(label));
        label.SetText("12");
        Assert.Equal(("12", "12"), (Drawn(label), label.text));
        label.SetText("");
        Assert.Empty(label.runs);
        Assert.Equal("", label.text);
    }

    [Fact]
    public void Characters_with_tags_are_parsed_like_the_same_string()
    {
        var fromChars = Label();
        var fromString = Label();
        const string rich = "<color=#FF0000>50</color><sprite=money> x";
        fromChars.SetText(rich.AsSpan());
        fromString.text = rich;
        Assert.Equal(fromString.runs.Select(r => (r.text, r.color, r.sprite)), fromChars.runs.Select(r => (r.text, r.color, r.sprite)));
        Assert.Equal("50 x", fromChars.plainText);

        fromChars.richText = false;
        Assert.Equal(rich, Drawn(fromChars));
    }

    [Fact]
    public void The_text_string_is_made_once_per_change_and_the_same_characters_keep_it()
    {
        var label = Label();
        label.SetText("42");
        string first = label.text;
        Assert.Same(first, label.text);
        label.SetText("42");
        Assert.Same(first, label.text);
        label.text = "42"; // equal text through the string side changes nothing either
        Assert.Equal("42", Drawn(label));
        label.SetText("43");
        Assert.Equal("43", label.text);
    }

    [Fact]
    public void Changing_numbers_drawn_from_the_buffer_allocate_nothing_once_warm()
    {
        var label = Label();
        long Run(int from)
        {
            Span<char> buffer = stackalloc char[16];
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = from; i < from + 500; i++)
            {
                i.TryFormat(buffer, out int n, default, CultureInfo.InvariantCulture);
                label.SetText(buffer[..n]);
                var runs = label.runs;
                for (int r = 0; r < runs.Count; r++) _ = runs[r].chars.Span.Length;
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Run(100_000); // warm: the label's buffer and run list reach their size, the code is compiled
        Assert.Equal(0, Run(200_000));
    }
}
