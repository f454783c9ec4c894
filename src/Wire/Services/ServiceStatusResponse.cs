/// <summary>The service-status endpoint's JSON answer, read before the login connects.</summary>
public sealed class ServiceStatusResponse
{
    /// <summary>0 when the service is open.</summary>
    public int Status { get; set; }

    /// <summary>The game server address to use; empty keeps the one the client has.</summary>
    public string? ServerAddress { get; set; }

    public bool IsSuccess => Status == 0;
}
