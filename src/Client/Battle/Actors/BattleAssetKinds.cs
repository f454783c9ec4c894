using System.Text;
using Moonlight.Core.Content;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Behaviour;

namespace Moonlight.Client.Battle;

/// <summary>The asset kinds the battle owns: behaviour trees, read from their JSON.</summary>
public static class BattleAssetKinds
{
    public static void Register(AssetKindRegistry kinds)
    {
        if (kinds.TryGet(AssetKinds.Behaviour, out _))
            return;
        kinds.Register(
            AssetKinds.Behaviour,
            data => BehaviourTreeAsset.Parse(new UTF8Encoding(false).GetString(data.Bytes))
        );
    }
}
