using Moonlight.Wire;

namespace Moonlight.Host.Storage;

/// <summary>
/// The formatters of what the host stores beside a player's data, written at build time, so that the first save
/// makes none at run time.
/// </summary>
[WireResolver(typeof(ContextCodec.Extras), typeof(PlayerKeeps), typeof(StageBattle))]
sealed partial class StoredResolver;
