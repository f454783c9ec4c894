using Moonlight.Core.Content;

namespace Moonlight.Engine.Assets.Models;

/// <summary>
/// Registers the loaders of the model pipeline: object templates from models, materials, clip
/// transitions and movement mixers.
/// </summary>
public static class ModelKinds
{
    public static void Register(AssetKindRegistry kinds)
    {
        kinds.Register(
            AssetKinds.Template,
            data => ModelTemplate.Create(ModelFile.Read(data.Bytes))
        );
        kinds.Register(AssetKinds.Material, data => MaterialFile.Read(data.Bytes).Create());
        kinds.Register(AssetKinds.Transition, data => ClipFile.ReadTransition(data.Bytes));
        kinds.Register(AssetKinds.Mixer, data => ClipFile.ReadMixer(data.Bytes));
    }
}
