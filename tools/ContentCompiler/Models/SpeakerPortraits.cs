using System.Collections.Concurrent;
using System.Globalization;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Story;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// The portraits the stories' speakers are drawn with, photographed from the models the stories'
/// portrait map names (<c>speaker = model [framing]</c>): one for each side of the stage, turned to
/// look across it, so that the two speakers face each other. A model is a hero's or the guide's
/// id, a monster's model id, a camp prop's id, or the name of a figure only the stories show; a
/// hero or a figure is framed as a hero's bust, anything else whole unless the line says
/// <c>head HEIGHT SCALE</c>.
/// </summary>
public static class SpeakerPortraits
{
    public const string Map = "stories/" + ThemeStoryArt.PortraitMapFile;

    const string HeadWord = "head",
        WholeWord = "whole";

    /// <summary>What a line names: how to build its mesh, the key it is known by, and its framing.</summary>
    sealed record Subject(string Key, Func<Mesh> Mesh, PortraitShot Shot);

    public static IEnumerable<PortraitOrder> Orders(string contentRoot, Faults faults)
    {
        var path = Path.Combine(contentRoot, Map);
        if (!File.Exists(path))
            return [];
        Dictionary<string, string> map;
        try
        {
            map = ThemeStoryArt.ParseMap(File.ReadAllText(path));
        }
        catch (StoryParseException error)
        {
            faults.Error(Map, error.Line.ToString(CultureInfo.InvariantCulture), error.Problem);
            return [];
        }
        var orders = new List<PortraitOrder>();
        foreach (var (speaker, model) in map)
        {
            if (Find(model) is not { } subject)
            {
                faults.Error(
                    Map,
                    speaker,
                    $"\"{model}\" names no model to render the portrait from"
                );
                continue;
            }
            foreach (var side in Enum.GetValues<StorySide>())
            {
                var shot = subject.Shot.Facing(left: side == StorySide.Right);
                orders.Add(
                    new(
                        [StoryPictures.PortraitIcon(speaker, side)],
                        Map,
                        speaker,
                        subject.Key + " " + shot,
                        () => Portrait.Render(subject.Mesh(), shot)
                    )
                );
            }
        }
        return orders;
    }

    static Subject? Find(string line)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var framing = Framing(words[1..]);
        if (!framing.Valid)
            return null;
        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            return Figure(words[0], framing.Shot);
        if (ModelSources.Heroes().FirstOrDefault(h => h.Id == id) is { } hero)
            return new(
                HeroPortraits.Key(hero, Look.Everyday),
                () => ModelSources.Sculpted(hero, Look.Everyday).Mesh,
                framing.Shot ?? PortraitShot.Hero
            );
        if (Array.IndexOf(CampProps.Ids, id) >= 0)
            return new(
                "prop " + id,
                () =>
                    Once(
                        "prop " + id,
                        () => SculptMesh.Build("CampProp" + id, CampProps.Sculpt(id, 1))
                    ),
                framing.Shot ?? PortraitShot.All
            );
        foreach (var monster in MonsterSources.Monsters())
        {
            var model = (id - monster.BaseId) / MonsterModelStep;
            if (id - monster.BaseId != model * MonsterModelStep || !monster.Models.Contains(model))
                continue;
            return new(
                "monster " + id,
                () => Once("monster " + id, () => MonsterMesh(monster, model)),
                framing.Shot ?? PortraitShot.All
            );
        }
        return null;
    }

    const int MonsterModelStep = 1000;

    // Both sides of a speaker are photographed at once, from one mesh built once per run.
    static readonly ConcurrentDictionary<string, Lazy<Mesh>> Meshes = new(StringComparer.Ordinal);

    static Mesh Once(string key, Func<Mesh> build) => Meshes.GetOrAdd(key, _ => new(build)).Value;

    static Subject? Figure(string name, PortraitShot? shot)
    {
        var figure = typeof(SpeakerPortraits)
            .Assembly.GetTypes()
            .Where(t =>
                typeof(IFigureRecipe).IsAssignableFrom(t)
                && t is { IsClass: true, IsAbstract: false }
            )
            .Select(t => (IFigureRecipe)Activator.CreateInstance(t)!)
            .FirstOrDefault(f => f.Name == name);
        if (figure is null)
            return null;
        return new(
            "figure " + name,
            () =>
                Once(
                    "figure " + name,
                    () => SculptMesh.Build(name, ModelSources.Fit(figure.Sculpt, HeroTriangles))
                ),
            shot ?? PortraitShot.Hero
        );
    }

    // A monster's recipe sculpted as finely as a hero's, corrupted when it is: its game model is
    // made for the battle's distance, and a portrait shows it as large as a hero's bust.
    static Mesh MonsterMesh(IMonsterRecipe monster, int model) =>
        SculptMesh.Build(
            monster.Name,
            ModelSources.Fit(
                detail =>
                {
                    var m = monster.Sculpt(model, detail);
                    if (Corruption.Of(model))
                        Corruption.Apply(m);
                    return m;
                },
                HeroTriangles
            )
        );

    const int HeroTriangles = (ModelSources.MinTriangles + ModelSources.MaxTriangles) / 2;

    // Nothing after the model, "whole", or "head HEIGHT SCALE".
    static (bool Valid, PortraitShot? Shot) Framing(string[] words) =>
        words switch
        {
            [] => (true, null),
            [WholeWord] => (true, PortraitShot.All),
            [HeadWord, var height, var scale]
                when float.TryParse(
                    height,
                    NumberStyles.Float,
                    CultureInfo.InvariantCulture,
                    out var h
                )
                    && float.TryParse(
                        scale,
                        NumberStyles.Float,
                        CultureInfo.InvariantCulture,
                        out var s
                    )
                    && s > 0 => (true, PortraitShot.HeadAt(h, s)),
            _ => (false, null),
        };
}
