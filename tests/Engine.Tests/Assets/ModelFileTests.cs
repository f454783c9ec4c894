/*
 * Checks the binary forms of models, clip transitions and mixers by writing a value, reading it
 * back and comparing. Triangle supplies the model for the model tests, and damaged or inconsistent
 * bytes must be refused when read. The last test registers the model kinds in an empty registry
 * and loads a template through it, without a content system.
 */
using System.Numerics;
using Moonlight.Core.Content;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Tests.Assets;

public class ModelFileTests
{
    /// <summary>
    /// A model with two bones and one triangle. Parents are bone indices, with -1 for a bone that
    /// has none, so Arm hangs one unit above Root.
    /// </summary>
    static ModelData Triangle()
    {
        var skeleton = new Skeleton(
            ["Root", "Arm"],
            [-1, 0],
            [BoneTransform.Identity, BoneTransform.At(new(0f, 1f, 0f))]
        );
        // Positions, normals, colours, skin, gloss, line weights and unlit values hold one entry
        // for each of the three vertices, in the same order; Buried has a length of its own. The
        // third vertex is shared between bones 0 and 1, with a weight of 0.6 on the first.
        var mesh = new Mesh(
            "Tri",
            [new(0f, 0f, 0f), new(0.25f, 1.5f, 0f), new(-0.5f, 0.75f, 0.125f)],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY],
            [0, 1, 2]
        )
        {
            Colours = [Rgba.White, new(1f, 0f, 0f), new(0f, 0f, 1f, 0.5f)],
            Skin = [SkinWeight.Rigid(0), SkinWeight.Rigid(1), new(0, 1, 0.6f)],
            Gloss = [0f, 0.4f, 1f],
            LineWeight = [1.25f, 0f, 0.65f],
            Unlit = [1f, 0f, 0.3f],
            Buried = [0.125f],
        };
        return new("Tri", skeleton, mesh, new("Tri", Rgba.White, Rgba.Clear, 0f));
    }

    [Fact]
    public void A_model_reads_back_with_its_skeleton_skin_and_toon_extras()
    {
        var read = ModelFile.Read(ModelFile.Write(Triangle()));

        Assert.Equal(["Root", "Arm"], read.Skeleton.Names);
        Assert.Equal([-1, 0], read.Skeleton.Parents);
        Assert.Equal(new Vector3(0f, 1f, 0f), read.Skeleton.Rest[1].Position);
        var body = read.Body;
        Assert.Equal([0, 1, 2], body.Indices.Select(i => (int)i));
        Assert.Equal(new Vector3(0.25f, 1.5f, 0f), body.Positions[1]); // exact in half floats
        Assert.Equal(1, body.Skin![1].A);
        // Compared to two decimals, because 0.6 has no exact binary form and may come back
        // slightly rounded.
        Assert.Equal(0.6f, body.Skin[2].WeightA, 2);
        Assert.Equal(1.25f, body.LineWeight![0], 2);
        Assert.Equal(0f, body.LineWeight[1]);
        Assert.Equal(0.5f, body.Colours![2].A, 2);
        Assert.Equal(1f, body.Unlit![0], 2);
        // A normal may come back slightly off as well, so its distance from the expected one is
        // measured instead of asking for equality.
        Assert.True(Vector3.Distance(Vector3.UnitY, body.Normals[2]) < 0.01f);
        Assert.Equal([0.125f], body.Buried!);
    }

    [Fact]
    public void Damaged_model_files_are_refused()
    {
        var good = ModelFile.Write(Triangle());
        var wrongMagic = (byte[])good.Clone();
        // Spoils a copy, so that the sound bytes are still there for the shortened file below.
        wrongMagic[0] = (byte)'X';
        Assert.Throws<InvalidDataException>(() => ModelFile.Read(wrongMagic));
        // A file that ends too early fails with a different exception from one with wrong
        // contents, so callers have to expect both.
        Assert.Throws<EndOfStreamException>(() => ModelFile.Read(good[..(good.Length - 3)]));

        // A vertex riding a bone the skeleton lacks would index past the bone matrices.
        var model = Triangle();
        // Copies the model with another body but the same skeleton. That has two bones, so the
        // valid indices are 0 and 1, and 5 is out of range.
        var stray = model with
        {
            Body = new Mesh("Tri", model.Body.Positions, model.Body.Normals, model.Body.Indices)
            {
                Skin = [SkinWeight.Rigid(0), SkinWeight.Rigid(5), SkinWeight.Rigid(0)],
            },
        };
        // Writing accepts the stray bone index; the check is made on reading.
        Assert.Throws<InvalidDataException>(() => ModelFile.Read(ModelFile.Write(stray)));
    }

    [Fact]
    public void A_transition_carries_its_clip_keys_and_events()
    {
        var clip = new AnimationClip(
            "Attack",
            0.8f,
            [
                new BoneTrack(
                    "Arm",
                    [new(0f, Vector3.Zero), new(0.4f, Vector3.One)],
                    [
                        new(0f, Quaternion.Identity),
                        new(0.4f, Quaternion.CreateFromYawPitchRoll(0f, 1f, 0f)),
                    ]
                ),
            ],
            [new AnimationEvent(0.38f, "Hit"), new AnimationEvent(0.5f, "Sound", "Swing", 0.5f, 2)]
        );

        var read = ClipFile.ReadTransition(
            ClipFile.WriteTransition(new ClipTransition(clip, 0.1f, 1.2f))
        );

        // The key that comes back is the clip's name.
        Assert.Equal("Attack", read.Key);
        Assert.Equal(
            (0.1f, 1.2f, 0.8f, false),
            (read.FadeDuration, read.Speed, read.Clip.Length, read.Clip.IsLooping)
        );
        // Only the events with the asked name are returned, so the "Sound" at 0.5 is left out.
        Assert.Equal([0.38f], read.Clip.EventTimes("Hit"));
        Assert.Equal(clip.Events[1], read.Clip.Events[1]);
        Assert.Equal(Vector3.One, read.Clip.Bones[0].Positions[1].Value);
        // Rotation keys are compared for equality, so they must come back exactly, with none of
        // the rounding allowed for the mesh.
        Assert.Equal(clip.Bones[0].Rotations[1], read.Clip.Bones[0].Rotations[1]);
    }

    [Fact]
    public void A_mixer_reads_back_and_refuses_thresholds_that_do_not_rise()
    {
        ClipTransition Clip(string name) => new(new AnimationClip(name, 1f, looping: true));
        // One threshold belongs to each child, in the same order: Back at -1, Idle at 0, Run at 1.
        var mixer = new MixerTransition(
            "CombatMovement",
            [Clip("Back"), Clip("Idle"), Clip("Run")],
            [-1f, 0f, 1f]
        );

        var read = ClipFile.ReadMixer(ClipFile.WriteMixer(mixer));

        Assert.Equal(["Back", "Idle", "Run"], read.Children.Select(c => c.Clip.Name));
        Assert.Equal([-1f, 0f, 1f], read.Thresholds);
        // The last two thresholds are equal, so this shows that each must be greater than the one
        // before, not merely no smaller.
        var flat = mixer with { Thresholds = [-1f, 0f, 0f] };
        Assert.Throws<InvalidDataException>(() => ClipFile.ReadMixer(ClipFile.WriteMixer(flat)));
        // The bytes of a mixer must be refused by the reader of transitions instead of being read
        // as something else.
        Assert.Throws<InvalidDataException>(() =>
            ClipFile.ReadTransition(ClipFile.WriteMixer(mixer))
        );
    }

    [Fact]
    public async Task The_content_system_serves_models_as_templates_with_a_skinned_body()
    {
        var kinds = new AssetKindRegistry();
        ModelKinds.Register(kinds);

        Assert.True(kinds.TryGet(AssetKinds.Template, out var template));
        // The loader gets the address and the bytes directly, so no bundle or catalog takes part.
        var loaded = await template.Load(new("Character/1/Model.FBX", ModelFile.Write(Triangle())));
        var root = Assert.IsType<Moonlight.Engine.Scenes.GameObject>(loaded);
        Assert.NotNull(root.GetComponent<Animator>());
        // The animator is on the root, while the skinned mesh is on a child found by the name that
        // ModelTemplate defines.
        var body = root.Transform.FindChild(ModelTemplate.BodyName)!.GameObject;
        Assert.Equal(3, body.GetComponent<SkinnedMeshRenderer>()!.Mesh!.VertexCount);
        Assert.True(kinds.TryGet(AssetKinds.Material, out var material));
        Assert.Equal(typeof(Material), material.ResultType);
        Assert.True(kinds.TryGet(AssetKinds.Transition, out var transition));
        Assert.Equal(typeof(ClipTransition), transition.ResultType);
        Assert.True(kinds.TryGet(AssetKinds.Mixer, out var mixer));
        Assert.Equal(typeof(MixerTransition), mixer.ResultType);
    }
}
