using System.Globalization;
using System.Text.Json;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Settings;

/// <summary>
/// The player's local key-value settings: ints, floats and strings. Writes take effect at once
/// in memory; <see cref="Save"/> writes the file atomically, and a store attached to the loop
/// also saves by itself at the end of any frame that changed it and when the run ends, so a
/// write that nobody flushes still persists. A file that cannot be read is set aside (renamed
/// with ".corrupt" and the time) and the store starts empty, so every read gives its default.
/// </summary>
public sealed class SettingsStore
{
    const int FormatVersion = 1;

    readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    readonly Lock _gate = new();
    readonly Lock _saveGate = new();
    bool _dirty;
    bool _saveFailed;

    public SettingsStore(string path)
    {
        FilePath = path;
        Load();
    }

    public string FilePath { get; }

    /// <summary>Where a corrupt file was moved at load, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    public bool IsDirty
    {
        get
        {
            lock (_gate)
                return _dirty;
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate)
            return _entries.ContainsKey(key);
    }

    /// <summary>The int under <paramref name="key"/>; the default when absent or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int
                ? e.Int
                : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
            return _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float
                ? e.Float
                : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
            return _entries.TryGetValue(key, out var e) && e.Kind == Kind.String
                ? e.String!
                : defaultValue;
    }

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) =>
        Put(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) =>
        Put(
            key,
            new Entry(Kind.String, 0, 0f, value ?? throw new ArgumentNullException(nameof(value)))
        );

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_entries.Remove(key))
                MarkDirty();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_entries.Count == 0)
                return;
            _entries.Clear();
            MarkDirty();
        }
    }

    /// <summary>Writes the file now if anything changed. A failure is logged and the changes stay pending.</summary>
    public void Save()
    {
        // One writer at a time: two saves would share the temporary file.
        lock (_saveGate)
            SaveLocked();
    }

    void SaveLocked()
    {
        byte[] content;
        lock (_gate)
        {
            if (!_dirty)
                return;
            content = Serialize();
            _dirty = false;
        }
        try
        {
            AtomicFile.Write(FilePath, content);
            _saveFailed = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            lock (_gate)
                _dirty = true;
            _saveFailed = true;
            EngineLog.Logger.Error(error, "Saving the settings to {Path} failed", FilePath);
        }
    }

    /// <summary>Saves at the end of every frame that changed something, and when the run ends.</summary>
    public IDisposable AttachTo(GameLoop loop)
    {
        var hook = loop.AddHook(FramePhase.EndOfFrame, SaveIfChanged, order: int.MaxValue);
        loop.Quitting += Save;
        return new Detach(hook, loop, this);
    }

    // After a failed save, wait for the next change before trying again, so that a full or
    // read-only disk does not log an error every frame.
    void SaveIfChanged()
    {
        if (_dirty && !_saveFailed)
            Save();
    }

    void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_entries.TryGetValue(key, out var old) && old == entry)
                return;
            _entries[key] = entry;
            MarkDirty();
        }
    }

    void MarkDirty()
    {
        _dirty = true;
        _saveFailed = false;
    }

    void Load()
    {
        if (!File.Exists(FilePath))
            return;
        byte[] content;
        try
        {
            content = File.ReadAllBytes(FilePath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            EngineLog.Logger.Error(
                error,
                "The settings file {Path} could not be read; defaults apply",
                FilePath
            );
            return;
        }
        try
        {
            Parse(content);
        }
        catch (Exception error)
            when (error
                    is JsonException
                        or FormatException
                        or InvalidDataException
                        or InvalidOperationException
            )
        {
            _entries.Clear();
            SetAside(error);
        }
    }

    void SetAside(Exception reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.corrupt-{stamp}";
        try
        {
            File.Move(FilePath, target, overwrite: true);
            SetAsidePath = target;
            EngineLog.Logger.Warning(
                reason,
                "The settings file was unreadable and was moved to {Path}; defaults apply",
                target
            );
        }
        catch (IOException error)
        {
            EngineLog.Logger.Error(
                error,
                "The unreadable settings file {Path} could not be moved aside",
                FilePath
            );
        }
    }

    void Parse(byte[] content)
    {
        using var document = JsonDocument.Parse(content);
        var root = document.RootElement;
        if (
            root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("entries", out var entries)
            || entries.ValueKind != JsonValueKind.Object
        )
            throw new InvalidDataException("The settings file has no entries object.");
        foreach (var property in entries.EnumerateObject())
            _entries[property.Name] = ReadEntry(property.Value);
    }

    static Entry ReadEntry(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("A settings entry is not an object.");
        if (value.TryGetProperty("int", out var i))
            return new Entry(Kind.Int, i.GetInt32(), 0f, null);
        if (value.TryGetProperty("float", out var f))
            return new Entry(Kind.Float, 0, f.GetSingle(), null);
        if (value.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String)
            return new Entry(Kind.String, 0, 0f, s.GetString());
        throw new InvalidDataException("A settings entry has no known value.");
    }

    byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("entries");
            foreach (var (key, entry) in _entries)
            {
                writer.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case Kind.Int:
                        writer.WriteNumber("int", entry.Int);
                        break;
                    case Kind.Float:
                        WriteFloat(writer, entry.Float);
                        break;
                    default:
                        writer.WriteString("string", entry.String);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        // JSON has no infinities or NaN; such a value is stored as 0 rather than breaking the file.
        writer.WriteNumber("float", float.IsFinite(value) ? value : 0f);
    }

    enum Kind
    {
        Int,
        Float,
        String,
    }

    readonly record struct Entry(Kind Kind, int Int, float Float, string? String);

    sealed class Detach(IDisposable hook, GameLoop loop, SettingsStore store) : IDisposable
    {
        public void Dispose()
        {
            hook.Dispose();
            loop.Quitting -= store.Save;
        }
    }
}
