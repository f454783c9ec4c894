using Shared.Service.Game;

namespace Moonlight.Wire.Hub;

/// <summary>The client of the game hub: one generated stub per operation of <see cref="IGameHub"/>.</summary>
[HubClient(typeof(IGameHub), typeof(IGameHubReceiver))]
public sealed partial class GameHubClient : HubClientBase;
