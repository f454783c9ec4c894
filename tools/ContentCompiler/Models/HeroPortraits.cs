using System.Globalization;
using SkiaSharp;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// The heroes' portrait icons, photographed from their built models: one per row of the character
/// table under its character id (its everyday look) and one per costume under the costume id.
/// A recipe no row names (the camp's guide) gets none.
/// </summary>
public static class HeroPortraits
{
    const string CharacterTable = "CharacterTable";

    public static IEnumerable<PortraitOrder> Orders(string contentRoot)
    {
        var rows = TableSources.Ids(contentRoot, CharacterTable).ToHashSet();
        foreach (var hero in ModelSources.Heroes().Where(h => rows.Contains(h.Id)))
        foreach (var look in Enum.GetValues<Look>())
        {
            var costume = Name(ModelSources.Costume(hero.Id, look));
            yield return new(
                look == Look.Everyday ? [Name(hero.Id), costume] : [costume],
                ModelSources.Folder,
                $"{hero.Name} {look}",
                Key(hero, look) + " " + PortraitShot.Hero,
                () => Picture(hero, look, PortraitShot.Hero)
            );
        }
    }

    /// <summary>
    /// What a hero's look is known by among the portraits; with the shot, the key it is
    /// photographed once under, so that a speaker shares its hero's picture.
    /// </summary>
    public static string Key(IHeroRecipe hero, Look look) => $"hero {Name(hero.Id)} {look}";

    /// <summary>The portrait of one look, as premultiplied pixels.</summary>
    public static SKBitmap Picture(IHeroRecipe hero, Look look, PortraitShot shot) =>
        Portrait.Render(ModelSources.Sculpted(hero, look).Mesh, shot);

    static string Name(int id) => id.ToString(CultureInfo.InvariantCulture);
}
