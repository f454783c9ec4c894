using System.Globalization;
using System.Numerics;
using Moonlight.Core.Content;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Desktop.Showcase;

/// <summary>
/// A contact sheet of compiled models: every costume or monster model of a bundle on a grid facing
/// a long lens, each frozen in its idle pose, so that looks can be compared side by side.
/// </summary>
public static class ModelSheetWorld
{
    // Eight costumes a row keeps each hero beside its other look; monsters fill rows as wide.
    const int HeroColumns = 8,
        MonsterColumns = 8;
    const float FieldOfView = 16f,
        Aspect = 16f / 9f,
        Margin = 1.08f,
        CellPadding = 0.35f;

    /// <summary>Seconds into the idle clip the sheet is posed at.</summary>
    const float PoseTime = 0.6f;

    /// <summary>Turned a little towards the sun, as actors stand in battle.</summary>
    const float Yaw = 22f;

    public static void Build(GameLoop loop, string bundlePath)
    {
        var entries = ContentBundle.Read(File.ReadAllBytes(bundlePath));
        var models = entries
            .Keys.Where(IsSheetModel)
            .OrderBy(a => a, StringComparer.Ordinal)
            .Select(a => (Address: a, Model: ModelFile.Read(entries[a])))
            .ToList();
        if (models.Count == 0)
            return;
        var columns = !models[0].Address.StartsWith("Character/", StringComparison.Ordinal)
            ? MonsterColumns
            : HeroColumns;
        var rows = (models.Count + columns - 1) / columns;
        var cellWidth = 0f;
        var cellHeight = 0f;
        foreach (var (_, model) in models)
        {
            var size = model.Body.Bounds.Max - model.Body.Bounds.Min;
            cellWidth = MathF.Max(cellWidth, MathF.Max(size.X, size.Z) * 0.8f + CellPadding);
            cellHeight = MathF.Max(cellHeight, model.Body.Bounds.Max.Y + CellPadding);
        }

        var scene = loop.Scenes.ActiveScene;
        var graphics = Graphics3D.Of(loop);
        graphics.Environment = new SceneEnvironment { FogStart = 200f, FogEnd = 300f };
        graphics.DrawList.Background = Rgba.FromHex("2F6F73");

        // The camera looks down −Z, so +X is on its left: columns run towards −X.
        var width = columns * cellWidth;
        var height = rows * cellHeight;
        var centre = new Vector3(
            -(columns - 1) * cellWidth / 2,
            -(rows - 1) * cellHeight / 2 + cellHeight * 0.42f,
            0f
        );
        var distance =
            MathF.Max(height, width / Aspect)
            * Margin
            / (2f * MathF.Tan(FieldOfView / 2f * MathF.PI / 180f));
        var eye = centre + new Vector3(0f, distance * 0.09f, distance);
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
            var (address, model) = models[i];
            var actor = scene.Add(GameObject.Instantiate(ModelTemplate.Create(model)));
            actor.Transform.Position = new Vector3(
                -(i % columns) * cellWidth,
                -(i / columns) * cellHeight,
                0f
            );
            actor.Transform.Rotation = Euler.ToQuaternion(new(0f, Yaw, 0f));
            if (entries.TryGetValue(IdleAddress(address), out var clip))
            {
                // Speed 0 holds the pose however many frames the screenshot waits.
                var transition = ClipFile.ReadTransition(clip);
                actor
                    .GetComponent<Animator>()!
                    .Play(transition with { FadeDuration = 0f, Speed = 0f, StartTime = PoseTime });
            }
        }
    }

    // Costume models sit under the hero id plus the model number times ten; the hero's own id
    // repeats its everyday look, so it is left out.
    static bool IsSheetModel(string address) =>
        address.EndsWith("/Model.FBX", StringComparison.Ordinal)
        && (
            address.StartsWith("Monster/", StringComparison.Ordinal)
            || address.StartsWith("Common/Model/", StringComparison.Ordinal)
            || address.StartsWith("Character/", StringComparison.Ordinal)
                && !address.Contains("0000/", StringComparison.Ordinal)
        );

    // Clips live under the body's id: characters round down to 10,000 as monsters do.
    static string IdleAddress(string modelAddress)
    {
        var folder = Path.GetDirectoryName(modelAddress)!.Replace('\\', '/');
        if (folder.StartsWith("Common/", StringComparison.Ordinal))
            return folder + "/IdleStandTransition.asset";
        var slash = folder.LastIndexOf('/');
        var id = int.Parse(folder[(slash + 1)..], CultureInfo.InvariantCulture) / 10000 * 10000;
        return $"{folder[..slash]}/{id}/IdleStandTransition.asset";
    }
}
