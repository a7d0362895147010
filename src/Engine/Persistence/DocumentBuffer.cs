using System.Buffers;
using System.Text.Json;

namespace Cellblock.Engine.Persistence;

/// <summary>
/// A saved document written as indented UTF-8 JSON into buffers kept from save to save, together with the
/// text last handed to storage, so an unchanged document is recognised without a string being made.
/// </summary>
internal sealed class DocumentBuffer
{
    private ArrayBufferWriter<byte> _next = new(4096);
    private ArrayBufferWriter<byte> _last = new(4096);
    private readonly Utf8JsonWriter _writer;

    public DocumentBuffer()
    {
        _writer = new Utf8JsonWriter(_next, new JsonWriterOptions { Indented = true });
    }

    /// <summary>Starts a new text; the writer is reset onto it.</summary>
    public Utf8JsonWriter Begin()
    {
        _next.ResetWrittenCount();
        _writer.Reset(_next);
        return _writer;
    }

    /// <summary>The text written since <see cref="Begin"/>.</summary>
    public ReadOnlySpan<byte> Text
    {
        get
        {
            _writer.Flush();
            return _next.WrittenSpan;
        }
    }

    /// <summary>Whether the new text equals the last one kept with <see cref="Keep"/>.</summary>
    public bool SameAsKept => _last.WrittenCount > 0 && Text.SequenceEqual(_last.WrittenSpan);

    /// <summary>The new text becomes the one last written.</summary>
    public void Keep()
    {
        _writer.Flush();
        (_next, _last) = (_last, _next);
    }
}
