namespace Moonlight.Core.Content;

/// <summary>A bundle a catalog refers to: its file name, the hash of its bytes, their count.</summary>
public sealed record CatalogBundle(string Name, string Hash, long Size);
