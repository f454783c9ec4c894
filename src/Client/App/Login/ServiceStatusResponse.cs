namespace Moonlight.Client.App;

/// <summary>The service-status reply: whether this version may play, and where its game server is.</summary>
public sealed class ServiceStatusResponse
{
    /// <summary>0 when the service is open for this version.</summary>
    public int Status { get; set; }

    /// <summary>Empty or absent when the default game server is to be used.</summary>
    public string? ServerAddress { get; set; }

    public bool IsSuccess => Status == 0;
}
