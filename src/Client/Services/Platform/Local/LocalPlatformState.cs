using System.Text.Json;

namespace Moonlight.Client.Services.Platform.Local;

/// <summary>
/// What the platform stand-in keeps across runs: the last sign-in, the members of this machine with their
/// providers, links and switches, and the scheduled reminders. Written whole after every change.
/// </summary>
public sealed class LocalPlatformState
{
    public NCommon.LoginType LastLoginType { get; set; }
    public string? CurrentMember { get; set; }

    /// <summary>The member each sign-in provider reaches.</summary>
    public Dictionary<string, string> ProviderMembers { get; set; } = [];

    /// <summary>The providers linked to each member.</summary>
    public Dictionary<string, List<NCommon.LinkingType>> Links { get; set; } = [];

    public Dictionary<string, NPushInfo> Switches { get; set; } = [];

    /// <summary>The members that agreed to the terms.</summary>
    public List<string> Agreed { get; set; } = [];

    public List<ScheduledPush> Pushes { get; set; } = [];

    public int LastPushId { get; set; }

    /// <summary>The device's day on which the player chose not to see the notices again.</summary>
    public DateOnly? NoticesHiddenOn { get; set; }

    public static LocalPlatformState Load(string path)
    {
        try
        {
            if (File.Exists(path))
                return JsonSerializer.Deserialize<LocalPlatformState>(File.ReadAllText(path))
                    ?? new LocalPlatformState();
        }
        catch (JsonException)
        {
            // A damaged file is kept aside for a look and the platform starts fresh.
            File.Move(path, path + ".damaged", overwrite: true);
        }
        return new LocalPlatformState();
    }

    public void Save(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonSerializer.Serialize(this));
        }
        catch (IOException)
        {
            // A full disk makes the file and then refuses its bytes: an empty file would be left for nothing.
            File.Delete(temporary);
            throw;
        }
        File.Move(temporary, path, overwrite: true);
    }
}

/// <summary>A reminder waiting for its time, in device UTC.</summary>
public sealed record ScheduledPush(int Id, DateTime FireUtc, string Title, string Message);
