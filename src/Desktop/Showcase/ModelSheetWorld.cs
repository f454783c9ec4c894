using System.Globalization;
using System.Numerics;
using Moonlight.Core.Content;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Desktop.Showcase;

/// <summary>
/// A contact sheet of compiled models: every costume model of a bundle on a grid facing a long
/// lens, each in its idle pose, so that looks can be compared side by side.
/// </summary>
public static class ModelSheetWorld
{
    // Four heroes a row, each beside its other costume.
    const int Columns = 8;
    const float ColumnWidth = 1.9f,
        RowHeight = 2.55f,
        FieldOfView = 16f,
        Distance = 33f;

    /// <summary>Seconds into the idle clip the sheet is posed at.</summary>
    const float PoseTime = 0.6f;

    /// <summary>Turned a little towards the sun, as the heroes stand in battle.</summary>
    const float Yaw = 22f;

    public static void Build(GameLoop loop, string bundlePath)
    {
        var entries = ContentBundle.Read(File.ReadAllBytes(bundlePath));
        var models = entries
            .Keys.Where(IsCostumeModel)
            .OrderBy(a => a, StringComparer.Ordinal)
            .ToList();
        var rows = (models.Count + Columns - 1) / Columns;
        var scene = loop.Scenes.ActiveScene;
        var graphics = Graphics3D.Of(loop);
        graphics.Environment = new SceneEnvironment { FogStart = 80f, FogEnd = 120f };
        graphics.DrawList.Background = Rgba.FromHex("2F6F73");

        // The camera looks down −Z, so +X is on its left: columns run towards −X.
        var centre = new Vector3(
            -(Columns - 1) * ColumnWidth / 2,
            -(rows - 1) * RowHeight / 2 + 1f,
            0f
        );
        var eye = centre + new Vector3(0f, Distance * 0.09f, Distance);
        var camera = scene.Add(new GameObject("Camera"));
        camera.Transform.SetPositionAndRotation(
            eye,
            Euler.LookRotation(centre - eye, Vector3.UnitY)
        );
        var rig = new VirtualCameraRig { Priority = 10 };
        rig.Camera.FieldOfView = FieldOfView;
        camera.AddComponent(rig);

        for (var i = 0; i < models.Count; i++)
        {
            var address = models[i];
            var template = ModelTemplate.Create(ModelFile.Read(entries[address]));
            var actor = scene.Add(GameObject.Instantiate(template));
            actor.Transform.Position = new Vector3(
                -(i % Columns) * ColumnWidth,
                -(i / Columns) * RowHeight,
                0f
            );
            actor.Transform.Rotation = Euler.ToQuaternion(new(0f, Yaw, 0f));
            var idle = Path.GetDirectoryName(address)!.Replace('\\', '/');
            var hero =
                int.Parse(idle[(idle.LastIndexOf('/') + 1)..], CultureInfo.InvariantCulture)
                / 10000
                * 10000;
            if (entries.TryGetValue($"Character/{hero}/IdleStandTransition.asset", out var clip))
            {
                var transition = ClipFile.ReadTransition(clip);
                actor
                    .GetComponent<Animator>()!
                    .Play(transition with { FadeDuration = 0f, Speed = 0f, StartTime = PoseTime });
            }
        }
    }

    // Costume models sit under the hero id plus the model number times ten.
    static bool IsCostumeModel(string address) =>
        address.StartsWith("Character/", StringComparison.Ordinal)
        && address.EndsWith("/Model.FBX", StringComparison.Ordinal)
        && !address.Contains("0000/", StringComparison.Ordinal);
}
