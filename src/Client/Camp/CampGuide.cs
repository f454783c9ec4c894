using System.Numerics;
using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Camp;

/// <summary>
/// The tip-giver's figure at her spot by the vending cart: her model, standing in her idle clip
/// and turned towards the camp's centre. Her taps and bubbles belong to the camp's lower HUD.
/// </summary>
public static class CampGuide
{
    /// <summary>The id her model and clips are stored under, outside the heroes' ids.</summary>
    public const int ModelId = 20900000;

    const string StandClip = "IdleStand";

    public static string ModelAddress => ResourceHelper.GetCharacterModelPath(ModelId, 0);

    public static string StandAddress => CampCharacterCreator.TransitionAddress(ModelId, StandClip);

    /// <summary>What the main scene loads for her before the camp is built.</summary>
    public static IEnumerable<string> Addresses => [ModelAddress, StandAddress];

    /// <summary>Her figure under <paramref name="spot"/>, or none when her model is not loaded.</summary>
    public static GameObject? Place(GameObject spot, IBattleAssets assets)
    {
        if (assets.Get<GameObject>(ModelAddress) is not { } template)
            return null;
        var figure = CampStageCreator.PlaceAtOrigin(template, spot);
        var toCentre = -spot.Transform.Position;
        if (toCentre.LengthSquared() > 0f)
            figure.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(
                MathF.Atan2(toCentre.X, toCentre.Z),
                0f,
                0f
            );
        if (assets.Get<ClipTransition>(StandAddress) is { Clip: not null } stand)
            CampStageCreator.PlayLooping(figure, stand);
        return figure;
    }
}
