using System.Numerics;
using Moonlight.ContentCompiler.Models;
using Moonlight.Core.Content;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Story;
using SkiaSharp;

namespace Moonlight.ContentCompiler.Tests;

public class PortraitTests
{
    [Fact]
    public void Every_portrait_shows_the_models_unlit_face_at_the_face_on_a_transparent_ground()
    {
        foreach (var hero in ModelSources.Heroes())
        foreach (var look in Enum.GetValues<Look>())
        {
            var mesh = ModelSources.Sculpted(hero, look).Mesh;
            using var picture = Portrait.Render(mesh, PortraitShot.Hero);
            var what = $"{hero.Name} {look}";

            foreach (var (x, y) in new[] { (0, 0), (Portrait.Size - 1, 0) })
                Assert.True(picture.GetPixel(x, y).Alpha == 0, $"{what}: a top corner is painted");
            // Between the eyes and the mouth: the face is unlit, so it shows its paint as painted.
            AssertShows(picture, mesh, PortraitShot.Hero, Cheek, HeroKit.Skin, what + " face");
        }
    }

    [Fact]
    public void A_portrait_turned_the_other_way_looks_to_the_left_in_the_same_light()
    {
        var hero = ModelSources.Heroes()[0];
        var mesh = ModelSources.Sculpted(hero, Look.Everyday).Mesh;
        var right = PortraitShot.Hero;
        var left = right.Facing(left: true);
        using var rightward = Portrait.Render(mesh, right);
        using var leftward = Portrait.Render(mesh, left);

        // The face's front lies on the side the head turns to.
        Assert.True(Across(mesh, right, Cheek) > Across(mesh, right, Centre));
        Assert.True(Across(mesh, left, Cheek) < Across(mesh, left, Centre));
        AssertShows(leftward, mesh, left, Cheek, HeroKit.Skin, "turned face");
        // The light stays with the camera: the head's side on the picture's left is the lit one
        // either way, where a mirrored picture would light it from the right.
        foreach (var (picture, shot) in new[] { (rightward, right), (leftward, left) })
            Assert.True(
                Brightness(picture, mesh, shot, LitSide)
                    > Brightness(picture, mesh, shot, ShadedSide),
                $"{shot}"
            );
    }

    [Fact]
    public void The_atlases_carry_each_rows_hero_and_costumes_and_each_speaker_for_both_sides()
    {
        using var repository = new Repository();
        var hero = ModelSources.Heroes()[0];
        repository.Write("content/tables/CharacterTable.json", $$"""[{"Id": {{hero.Id}}}]""");
        repository.Write(
            "content/stories/portraits.map",
            $"""
            # the stories' speakers
            first = {hero.Id}
            cart = 50500000
            witch = 60151000 head 1.95 .65
            """
        );
        var faults = new Faults();
        var atlases = IconAtlases.Build(repository.Content, faults);
        Assert.Empty(faults.All);
        var sprites = atlases
            .Values.SelectMany(bytes => SpriteAtlasFile.Parse(bytes).Sprites!)
            .ToDictionary(s => s.Name!, s => s.Svg!);
        var costumes = new[] { Look.Everyday, Look.Festival }.Select(l =>
            ModelSources.Costume(hero.Id, l)
        );
        foreach (var id in costumes.Prepend(hero.Id))
            Assert.Contains("data:image/png;base64,", sprites[id.ToString()]);
        // A hero is shown in its everyday look, and speaks with that face from the left.
        var everyday = sprites[ModelSources.Costume(hero.Id, Look.Everyday).ToString()];
        Assert.Equal(sprites[hero.Id.ToString()], everyday);
        Assert.Equal(everyday, sprites[StoryPictures.PortraitIcon("first", StorySide.Left)]);
        foreach (var speaker in new[] { "first", "cart", "witch" })
            Assert.NotEqual(
                sprites[StoryPictures.PortraitIcon(speaker, StorySide.Left)],
                sprites[StoryPictures.PortraitIcon(speaker, StorySide.Right)]
            );
        // A recipe that no row of the table names, as the camp's guide, gets no portrait icons.
        foreach (var other in ModelSources.Heroes().Skip(1))
            Assert.DoesNotContain(other.Id.ToString(), sprites.Keys);
    }

    [Fact]
    public void Each_rows_hero_is_the_default_portrait_of_its_story_name_as_large_as_its_row_frames_it()
    {
        using var repository = new Repository();
        var (sized, unsized) = (ModelSources.Heroes()[0], ModelSources.Heroes()[1]);
        repository.Write(
            "content/tables/CharacterTable.json",
            $$"""
            [{"Id": {{sized.Id}}, "NarrativeName": "first", "PortraitRect": [[0, 0], [200, 150]]},
             {"Id": {{unsized.Id}}, "NarrativeName": "second"}]
            """
        );
        var faults = new Faults();

        var built = CharacterPortraits
            .Build(repository.Content, faults)
            .ToDictionary(e => e.Address, StringComparer.Ordinal);
        var atlases = IconAtlases.Build(repository.Content, faults);

        Assert.Empty(faults.All);
        Assert.Equal(
            ["Characters/first/Default", "Characters/second/Default"],
            built.Keys.Order(StringComparer.Ordinal)
        );
        Assert.All(built.Values, e => Assert.Equal(AssetKinds.Sprite, e.Kind));
        // Its larger side at the sprites' pixels per unit, square.
        using var large = SKBitmap.Decode(built["Characters/first/Default"].Bytes);
        Assert.Equal((400, 400), (large.Width, large.Height));
        Assert.True(large.GetPixel(0, 0).Alpha == 0, "the ground is painted");
        // A row that sizes no frame shows the very picture of the hero's icon.
        var icon = atlases
            .Values.SelectMany(bytes => SpriteAtlasFile.Parse(bytes).Sprites!)
            .Single(s => s.Name == unsized.Id.ToString())
            .Svg!;
        Assert.Contains(Convert.ToBase64String(built["Characters/second/Default"].Bytes), icon);
    }

    [Theory]
    [InlineData("nobody = 123", "\"123\" names no model")]
    [InlineData("nobody = NoSuchFigure", "\"NoSuchFigure\" names no model")]
    [InlineData("witch = 60151000 head high", "names no model")]
    [InlineData("cart =", "a line is")]
    public void A_speaker_line_without_a_model_is_a_fault_of_the_map(string line, string fault)
    {
        using var repository = new Repository();
        repository.Write("content/stories/portraits.map", line);
        var faults = new Faults();

        IconAtlases.Build(repository.Content, faults);

        var only = Assert.Single(faults.All);
        Assert.Equal(SpeakerPortraits.Map, only.File);
        Assert.Contains(fault, only.Message);
    }

    static readonly Vector3 Cheek = HeroKit.Skull + new Vector3(0, -.1f, HeroKit.SkullSize.Z),
        Centre = HeroKit.Skull,
        // The crown's sides seen from the front, one towards the light and one away from it.
        LitSide = HeroKit.Skull + new Vector3(0, .25f, .3f) + LightSide(1),
        ShadedSide = HeroKit.Skull + new Vector3(0, .25f, .3f) + LightSide(-1);

    // The model's X runs to the picture's left.
    static Vector3 LightSide(float sign) => new(sign * .35f, 0, 0);

    static float Across(Mesh mesh, PortraitShot shot, Vector3 point) =>
        Portrait.Where(mesh, shot, point).X;

    static float Brightness(SKBitmap picture, Mesh mesh, PortraitShot shot, Vector3 point)
    {
        var at = Portrait.Where(mesh, shot, point);
        var pixel = picture.GetPixel((int)at.X, (int)at.Y);
        return pixel.Red + pixel.Green + pixel.Blue;
    }

    // The picture at the model point is the paint, as painted: no light band or rim reaches it.
    static void AssertShows(
        SKBitmap picture,
        Mesh mesh,
        PortraitShot shot,
        Vector3 point,
        int paint,
        string what
    )
    {
        var at = Portrait.Where(mesh, shot, point);
        var pixel = picture.GetPixel((int)at.X, (int)at.Y);
        var shown = (pixel.Red << 16) | (pixel.Green << 8) | pixel.Blue;
        Assert.True(pixel.Alpha == 255, $"{what}: nothing drawn at {at}");
        Assert.True(
            Math.Abs(pixel.Red - (paint >> 16)) <= 2
                && Math.Abs(pixel.Green - ((paint >> 8) & 0xFF)) <= 2
                && Math.Abs(pixel.Blue - (paint & 0xFF)) <= 2,
            $"{what}: shows {shown:X6} where the model is painted {paint:X6}"
        );
    }
}
