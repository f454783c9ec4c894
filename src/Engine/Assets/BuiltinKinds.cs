using Moonlight.Core.Content;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Text;
using SkiaSharp;

namespace Moonlight.Engine.Assets;

/// <summary>
/// The kinds the content system serves from the start: text and bytes, sprite atlases,
/// textures and fonts, effects, and the model pipeline's templates, materials, transitions and mixers,
/// and behaviour trees.
/// </summary>
static class BuiltinKinds
{
    public static AssetKindRegistry Create()
    {
        var kinds = new AssetKindRegistry();
        kinds.Register(AssetKinds.Text, data => new TextAsset(NameOf(data.Address), data.Bytes));
        kinds.Register(AssetKinds.Atlas, data => SpriteAtlas.Read(data.Bytes));
        kinds.Register(
            AssetKinds.Texture,
            data => DecodeTexture(data),
            texture => texture.Dispose()
        );
        kinds.Register(
            AssetKinds.Sprite,
            data => new Ui.Sprite(
                DecodeTexture(data),
                pixelsPerUnit: AssetKinds.SpritePixelsPerUnit
            ),
            sprite => sprite.Texture.Dispose()
        );
        kinds.Register(AssetKinds.Font, data => ReadFont(data));
        Models.ModelKinds.Register(kinds);
        kinds.Register(AssetKinds.Effect, data => Effects.EffectFile.Read(data.Bytes).Create());
        kinds.Register(
            AssetKinds.Behaviour,
            data =>
                Behaviour.BehaviourTreeAsset.Parse(System.Text.Encoding.UTF8.GetString(data.Bytes))
        );
        return kinds;
    }

    // Cut fonts answer only where the engine's own alphabet face does.
    static FontAsset ReadFont(AssetData data)
    {
        var file = FontAssetFile.Parse(data.Bytes);
        return file.AlphabetsOnly
            ? new FontAsset(file.Name!, FontLibrary.Latin.Covers, file.Families!)
            : new FontAsset(file.Name!, file.Families!);
    }

    static string NameOf(string address) => Path.GetFileNameWithoutExtension(address);

    // Decoded to premultiplied RGBA, the form every texture of the engine holds; one read from
    // the content decodes again when asked, so its pixels need not stay once uploaded. The way
    // back takes the address alone: the file's bytes are read anew, not kept with the picture.
    static Texture DecodeTexture(AssetData data)
    {
        var (width, height, pixels) = Decode(data.Address, data.Bytes);
        var (address, readAgain) = (data.Address, data.ReadAgain);
        return new Texture(width, height, pixels, NameOf(address))
        {
            MakeAgain = readAgain is null ? null : () => Decode(address, readAgain()).Pixels,
        };
    }

    static (int Width, int Height, byte[] Pixels) Decode(string address, byte[] bytes)
    {
        using var codec =
            SKCodec.Create(new SKMemoryStream(bytes))
            ?? throw new InvalidDataException($"{address} is not a picture.");
        var info = codec.Info.WithColorType(SKColorType.Rgba8888).WithAlphaType(SKAlphaType.Premul);
        using var decoded =
            SKBitmap.Decode(codec, info)
            ?? throw new InvalidDataException($"{address} does not decode.");
        return (info.Width, info.Height, decoded.Bytes);
    }
}
