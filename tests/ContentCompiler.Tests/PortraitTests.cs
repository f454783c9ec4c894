using System.Numerics;
using Moonlight.ContentCompiler.Models;
using Moonlight.Core.Content;
using Moonlight.Engine.Graphics;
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
            using var picture = Portrait.Render(mesh);
            var what = $"{hero.Name} {look}";

            foreach (var (x, y) in new[] { (0, 0), (Portrait.Size - 1, 0) })
                Assert.True(picture.GetPixel(x, y).Alpha == 0, $"{what}: a top corner is painted");
            // Between the eyes and the mouth: the face is unlit, so it shows its paint as painted.
            var cheek = HeroKit.Skull + new Vector3(0, -.1f, HeroKit.SkullSize.Z);
            AssertShows(picture, mesh, cheek, HeroKit.Skin, what + " face");
        }
    }

    [Fact]
    public void The_icons_atlas_carries_each_heros_and_each_costumes_portrait_under_its_id()
    {
        using var repository = new Repository();
        var faults = new Faults();
        var atlases = IconAtlases.Build(Path.Combine(repository.Root, "content"), faults);
        Assert.Empty(faults.All);
        var sprites = atlases
            .Values.SelectMany(bytes => SpriteAtlasFile.Parse(bytes).Sprites!)
            .ToDictionary(s => s.Name!, s => s.Svg!);
        foreach (var hero in ModelSources.Heroes())
        foreach (
            var id in new[]
            {
                hero.Id,
                ModelSources.Costume(hero.Id, Look.Everyday),
                ModelSources.Costume(hero.Id, Look.Festival),
            }
        )
            Assert.Contains("data:image/png;base64,", sprites[id.ToString()]);
        // A hero is shown in its everyday look.
        Assert.Equal(
            sprites["20010000"],
            sprites[ModelSources.Costume(20010000, Look.Everyday).ToString()]
        );
    }

    // The picture at the model point is the paint, as painted: no light band or rim reaches it.
    static void AssertShows(SKBitmap picture, Mesh mesh, Vector3 point, int paint, string what)
    {
        var at = Portrait.Where(mesh, point);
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
