using System.Text;

namespace Zhaocha.Engine.Assets;

/// <summary>A text or binary asset: its bytes, and their UTF-8 reading (without a byte-order mark).</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    private string? _text;

    public string Name { get; } = name;

    public byte[] Bytes { get; } = bytes;

    public string Text => _text ??= Decode(Bytes);

    public override string ToString() => Name;

    private static string Decode(byte[] bytes) =>
        bytes.AsSpan().StartsWith("\uFEFF"u8) ? Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3) : Encoding.UTF8.GetString(bytes);
}
