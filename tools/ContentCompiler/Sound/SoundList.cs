using System.Text;

namespace Moonlight.ContentCompiler.Sound;

/// <summary>
/// The names the game registers with its mixer, written one a line: "clip name address",
/// "sound name clip…", "playlist name clip…". Clips come first, so each later line names
/// only what is already there.
/// </summary>
sealed class SoundList
{
    readonly Dictionary<string, string> _clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, string[]> _sounds = new(StringComparer.Ordinal);
    readonly Dictionary<string, string[]> _playlists = new(StringComparer.Ordinal);
    readonly List<string> _order = [];

    public bool AddClip(string name, string address)
    {
        if (!_clips.TryAdd(name, address))
            return false;
        _order.Add(name);
        return true;
    }

    /// <summary>A second name for a tune or effect; null when it is fine, else what is wrong.</summary>
    public string? AddAlias(string name, string clip)
    {
        if (!_clips.TryGetValue(clip, out var address))
            return $"there is no sound '{clip}'";
        return AddClip(name, address) ? null : $"'{name}' is named twice";
    }

    public string? AddSound(string name, string[] clips)
    {
        if (Array.Find(clips, c => !_clips.ContainsKey(c)) is { } missing)
            return $"there is no sound '{missing}'";
        if (_clips.ContainsKey(name) || !_sounds.TryAdd(name, clips))
            return $"'{name}' is named twice";
        return null;
    }

    public string? AddPlaylist(string name, string[] clips)
    {
        if (Array.Find(clips, c => !_clips.ContainsKey(c)) is { } missing)
            return $"there is no sound '{missing}'";
        return _playlists.TryAdd(name, clips) ? null : $"'{name}' is named twice";
    }

    public bool HasClip(string name) => _clips.ContainsKey(name);

    public bool Plays(string name) => _clips.ContainsKey(name) || _sounds.ContainsKey(name);

    public bool HasPlaylist(string name) => _playlists.ContainsKey(name);

    public string ToText()
    {
        var text = new StringBuilder();
        foreach (var name in _order)
            text.Append("clip ").Append(name).Append(' ').Append(_clips[name]).Append('\n');
        foreach (var (name, clips) in _sounds.OrderBy(s => s.Key, StringComparer.Ordinal))
            text.Append("sound ").Append(name).Append(' ').AppendJoin(' ', clips).Append('\n');
        foreach (var (name, clips) in _playlists.OrderBy(s => s.Key, StringComparer.Ordinal))
            text.Append("playlist ").Append(name).Append(' ').AppendJoin(' ', clips).Append('\n');
        return text.ToString();
    }
}
