using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Cellblock.Engine.Persistence;

/// <summary>
/// Where a component writes its record at a save point: UTF-8 text in a buffer kept from save to save, so
/// a record taken at every autosave costs no garbage. Plain pieces go in with the <c>Write</c> calls; a
/// record that is a JSON object is written through <see cref="Json"/> (the same text the serializer gives
/// for the same fields in the same order). The two are not mixed within one record.
/// </summary>
public sealed class RecordWriter
{
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly Utf8JsonWriter _json;
    private bool _jsonUsed;

    public RecordWriter()
    {
        _json = new Utf8JsonWriter(_buffer);
    }

    /// <summary>A compact JSON writer onto this record.</summary>
    public Utf8JsonWriter Json
    {
        get
        {
            if (!_jsonUsed)
            {
                _json.Reset(_buffer);
                _jsonUsed = true;
            }
            return _json;
        }
    }

    public void Write(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        Write(text.AsSpan());
    }

    public void Write(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return;
        int most = Encoding.UTF8.GetMaxByteCount(text.Length);
        int written = Encoding.UTF8.GetBytes(text, _buffer.GetSpan(most));
        _buffer.Advance(written);
    }

    public void Write(char c)
    {
        if (c < 0x80)
        {
            _buffer.GetSpan(1)[0] = (byte)c;
            _buffer.Advance(1);
            return;
        }
        Span<char> one = stackalloc char[1];
        one[0] = c;
        Write(one);
    }

    /// <summary>The number as <c>value.ToString(CultureInfo.InvariantCulture)</c> writes it.</summary>
    public void Write(int value)
    {
        var span = _buffer.GetSpan(16);
        if (!value.TryFormat(span, out int n, default, CultureInfo.InvariantCulture)) throw new InvalidOperationException("an int did not fit 16 bytes");
        _buffer.Advance(n);
    }

    /// <summary>The number as <c>value.ToString(CultureInfo.InvariantCulture)</c> writes it (the shortest text that reads back the same).</summary>
    public void Write(float value)
    {
        var span = _buffer.GetSpan(32);
        if (!value.TryFormat(span, out int n, default, CultureInfo.InvariantCulture)) throw new InvalidOperationException("a float did not fit 32 bytes");
        _buffer.Advance(n);
    }

    /// <summary>What has been written since the last <see cref="Reset"/>.</summary>
    internal ReadOnlySpan<byte> Written
    {
        get
        {
            if (_jsonUsed) _json.Flush();
            return _buffer.WrittenSpan;
        }
    }

    internal void Reset()
    {
        if (_jsonUsed)
        {
            _json.Flush();
            _jsonUsed = false;
        }
        _buffer.ResetWrittenCount();
    }

    /// <summary>The record as a string (tests and the string form of <see cref="ISaveable.OnSave()"/>).</summary>
    public override string ToString() => Encoding.UTF8.GetString(Written);
}
