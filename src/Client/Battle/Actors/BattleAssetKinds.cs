using System.Text;
using Moonlight.Core.Content;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Behaviour;

namespace Moonlight.Client.Battle;

/// <summary>The asset kinds the battle owns: behaviour trees and backgrounds, each read from its JSON.</summary>
public static class BattleAssetKinds
{
    /// <summary>A background recipe, loaded as the object template it describes.</summary>
    public const string Background = "background";

    public static void Register(AssetKindRegistry kinds)
    {
        if (!kinds.TryGet(Background, out _))
            kinds.Register(
                Background,
                data =>
                    BattleBackground.Build(
                        BattleBackground.Read(new UTF8Encoding(false).GetString(data.Bytes))
                    )
            );
        if (kinds.TryGet(AssetKinds.Behaviour, out _))
            return;
        kinds.Register(
            AssetKinds.Behaviour,
            data => BehaviourTreeAsset.Parse(new UTF8Encoding(false).GetString(data.Bytes))
        );
    }
}
