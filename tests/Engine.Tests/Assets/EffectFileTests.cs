/*
 * Checks how an effect written as JSON is read into an EffectFile and how Create turns it into a
 * tree of game objects. The tests go through the Read helper, then look at the components on the
 * created root and its children, or at what those components collect into a scene. Refusals are
 * tested by their exception: a value that breaks a rule gives InvalidDataException with a reason,
 * an unknown member a JSON exception.
 */
using System.Text;
using Moonlight.Engine.Assets.Effects;
using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Tests.Assets;

public sealed class EffectFileTests
{
    static EffectFile Read(string json) => EffectFile.Read(Encoding.UTF8.GetBytes(json));

    [Fact]
    public void A_template_holds_its_first_emitter_on_the_root_and_the_rest_below_at_their_offsets()
    {
        var effect = Read(
            """
            {"Name": "Spark",
             "Emitters": [{"Burst": 5, "StartColour": "#FFCB4F", "EndColour": "#F2862B00"},
                          {"Offset": [0, 1, 0], "Texture": "glow"}],
             "Discs": [{"Radius": 0.5, "EndRadius": 1.5, "Duration": 1, "Colour": "#2AA39B80"}],
             "Lines": [{"From": [0, 0, 0], "To": [1, 0, 0], "March": 1}]}
            """
        );

        var root = effect.Create();

        var particles = root.GetComponent<ParticleEffect>()!;
        Assert.Equal(5, particles.Settings.Burst);
        // Each pair of hex digits is divided by 255, so CB gives 203 / 255, about 0.8. In the
        // eight-digit form the last pair is alpha, and the 00 of the end colour makes it 0.
        Assert.Equal(new Rgba(1f, 0xCB / 255f, 0x4F / 255f), particles.Settings.StartColour);
        Assert.Equal(0f, particles.Settings.EndColour.A);
        // Children are named by kind and index. The first emitter sits on the root itself, so the
        // first emitter child is number 1, while discs and lines count from 0.
        var below = root.Transform.FindChild("Emitter1")!;
        Assert.Equal(new System.Numerics.Vector3(0, 1, 0), below.LocalPosition);
        Assert.Same(
            BuiltinTextures.Glow,
            below.GameObject.GetComponent<ParticleEffect>()!.Settings.Texture
        );
        var disc = root.Transform.FindChild("Disc0")!.GameObject;
        Assert.Equal(0.5f, disc.GetComponent<DiscRenderer>()!.Radius);
        // The starting radius is on the renderer and the end radius is the goal of a separate
        // motion component.
        Assert.Equal(1.5f, disc.GetComponent<DiscMotion>()!.To.Radius);
        Assert.NotNull(root.Transform.FindChild("Line0")!.GameObject.GetComponent<DashMarch>());
    }

    /// <summary>
    /// Each JSON text breaks one rule, and the second value is a part of the message expected. An
    /// offset is refused on the first emitter, which is the root itself; zero is refused for a mark
    /// fill and a squeeze.
    /// </summary>
    [Theory]
    [InlineData("""{"Name": "Empty"}""", "shows nothing")]
    [InlineData("""{"Emitters": [{"Offset": [0, 1, 0]}]}""", "first emitter")]
    [InlineData("""{"Emitters": [{"Texture": "smoke"}]}""", "no particle texture")]
    [InlineData("""{"Discs": [{"Colour": "teal"}]}""", "no colour")]
    [InlineData("""{"Discs": [{"Offset": [0, 1]}]}""", "three numbers")]
    [InlineData("""{"Discs": [{"Marks": -1}]}""", "marks")]
    [InlineData("""{"Discs": [{"Marks": 8, "MarkFill": 0}]}""", "mark fills")]
    [InlineData("""{"Emitters": [{"Squeeze": 0}]}""", "squeeze")]
    public void A_broken_effect_is_refused_with_the_reason(string json, string reason)
    {
        // Reading and creating share one lambda, so the test does not depend on which of the two
        // steps refuses.
        var error = Assert.Throws<InvalidDataException>(() => Read(json).Create());

        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Rings_on_the_ground_and_turned_shapes_reach_the_renderers()
    {
        var effect = Read(
            """
            {"Emitters": [{"Texture": "hoop", "Facing": "Floor", "Angle": 90, "AngleSpread": 0,
                           "Squeeze": 0.5, "Burst": 3}],
             "Discs": [{"Radius": 1, "InnerRadius": 0.9, "Marks": 12, "MarkFill": 0.4}]}
            """
        );

        var root = effect.Create();

        var particles = root.GetComponent<ParticleEffect>()!;
        // Play must come before Collect. The burst of 3 is there at once, without any time having
        // passed.
        particles.Play();
        var scene = new Scene3D();
        particles.Collect(scene);
        Assert.Equal(3, scene.Sprites.Count);
        Assert.All(
            scene.Sprites,
            sprite =>
            {
                Assert.Same(BuiltinTextures.Hoop, sprite.Texture);
                Assert.Equal(SpriteFacing.Floor, sprite.Facing);
                // Exactly 90 for every sprite, because the angle spread is 0.
                Assert.Equal(90f, sprite.Angle);
                Assert.Equal(0.5f, sprite.Squeeze);
            }
        );
        var ring = root.Transform.FindChild("Disc0")!.GameObject.GetComponent<DiscRenderer>()!;
        ring.Collect(scene);
        Assert.Equal((12, 0.4f), (scene.Discs[0].Marks, scene.Discs[0].MarkFill));
    }

    [Fact]
    public void Unknown_members_are_refused_so_that_a_misspelt_setting_does_not_pass_unseen()
    {
        // ThrowsAny also accepts classes derived from JsonException, where Throws would insist on
        // that exact type.
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => Read("""{"Emiters": []}"""));
    }
}
