using System.Text;

namespace Cellblock.Engine.Persistence;

/// <summary>A copy of some UTF-8 text in a buffer that later copies reuse, growing only when a longer text comes.</summary>
internal sealed class Utf8Copy
{
    private byte[] _bytes = Array.Empty<byte>();
    private int _length;

    public ReadOnlySpan<byte> Span => _bytes.AsSpan(0, _length);

    public void Set(ReadOnlySpan<byte> utf8)
    {
        // Half again as much room as the text needs: a document that grows by a few bytes later fits as it is.
        if (_bytes.Length < utf8.Length) _bytes = new byte[Math.Max(utf8.Length + utf8.Length / 2, _bytes.Length * 2)];
        utf8.CopyTo(_bytes);
        _length = utf8.Length;
    }

    public string Text => Encoding.UTF8.GetString(Span);
}
