using System.Globalization;
using Moonlight.Engine.Story;
using Shared.Data;

namespace Moonlight.Client.Presentation.Resources;

/// <summary>Addresses of the models and materials that a costume chooses, and of a hero's portrait.</summary>
public static class ResourceHelper
{
    // Costume ids carry the grade in their last digits: the model is shared by the grades of one look.
    const int CharacterModelUnit = 10;
    const int CampPropModelUnit = 100;

    public static string GetCharacterModelPath(int id, int costumeId) =>
        string.Format(
            CultureInfo.InvariantCulture,
            "Character/{0}/Model.FBX",
            costumeId != 0 ? costumeId / CharacterModelUnit * CharacterModelUnit : id
        );

    public static string? GetCharacterMaterialPath(int costumeId) =>
        costumeId == 0
            ? null
            : string.Format(CultureInfo.InvariantCulture, "Character/{0}/BodyMap.mat", costumeId);

    public static string GetCampPropModelPath(int id, int costumeId) =>
        string.Format(
            CultureInfo.InvariantCulture,
            "CampProp/{0}/Model.FBX",
            costumeId != 0 ? costumeId / CampPropModelUnit * CampPropModelUnit : id
        );

    public static string? GetCampPropMaterialPath(int costumeId) =>
        costumeId == 0
            ? null
            : string.Format(CultureInfo.InvariantCulture, "CampProp/{0}/BodyMap.mat", costumeId);

    /// <summary>The hero's illustration: the story player's default portrait of its story name.</summary>
    public static string? GetCharacterPortraitPath(Character row) =>
        row.NarrativeName is { Length: > 0 } name ? StoryPictures.CharacterPortrait(name) : null;
}
