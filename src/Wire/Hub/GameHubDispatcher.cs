using Shared.Service.Game;

namespace Moonlight.Wire.Hub;

/// <summary>The host's side of the game hub: generated dispatch of client frames to an <see cref="IGameHub"/>, and
/// the pushes of <see cref="IGameHubReceiver"/> as frames.</summary>
[HubDispatcher(typeof(IGameHub), typeof(IGameHubReceiver))]
public static partial class GameHubDispatcher;
