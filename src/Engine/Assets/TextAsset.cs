using System.Text;

namespace Moonlight.Engine.Assets;

/// <summary>A text or bytes asset: tables, translation files, settings.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    string? _text;

    /// <summary>The file name of its address without extension, as the engine names assets.</summary>
    public string Name { get; } = name;

    public byte[] Bytes { get; } = bytes;

    /// <summary>The bytes read as UTF-8 (a byte-order mark dropped).</summary>
    public string Text => _text ??= new UTF8Encoding(false).GetString(Bytes).TrimStart('\uFEFF');
}
