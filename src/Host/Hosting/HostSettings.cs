namespace Moonlight.Host.Hosting;

/// <summary>How one run of the host is set up, from its command line.</summary>
public sealed record HostSettings
{
    /// <summary>The folder that holds the save, the lock, the local secret and the table patch.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Opens the developer sign-in and its fixed purchase id; never on for players.</summary>
    public bool Dev { get; init; }

    /// <summary>A shift to store with the save; null keeps the stored one.</summary>
    public TimeSpan? ClockShift { get; init; }

    /// <summary>0 asks the system for a free port; a launcher that restarts the host passes the old ones.</summary>
    public int HubPort { get; init; }

    public int HttpPort { get; init; }

    /// <summary>
    /// The hub address the service status sends players to; null names the hub's own. A launcher that puts a
    /// relay in front of the hub names the relay.
    /// </summary>
    public string? StatusHubAddress { get; init; }

    /// <summary>The launcher's process id: the host ends when that process does. 0 watches nothing.</summary>
    public int ParentPid { get; init; }

    /// <summary>The compiled content folder: the tables are loaded from it and its catalog and bundles served.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>For tests only: start on the default tuning and empty tables, without a content folder.</summary>
    public bool NoContent { get; init; }
}
