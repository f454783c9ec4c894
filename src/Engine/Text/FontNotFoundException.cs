namespace Moonlight.Engine.Text;

/// <summary>None of a font asset's families is installed on this machine.</summary>
public sealed class FontNotFoundException(string asset, IReadOnlyList<string> families)
    : Exception(
        $"Font \"{asset}\" not found: none of the families {string.Join(", ", families.Select(f => $"\"{f}\""))} is installed. "
            + "Install Noto Sans CJK (Debian and Ubuntu: the fonts-noto-cjk package; elsewhere the Noto Sans CJK fonts)."
    )
{
    public string Asset { get; } = asset;
}
