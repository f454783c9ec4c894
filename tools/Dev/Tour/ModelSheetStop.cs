using System.Numerics;
using Moonlight.ContentCompiler;
using Moonlight.ContentCompiler.Models;
using Moonlight.Dev.Driving;
using Moonlight.Dev.Viewer;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Dev.Tour;

/// <summary>
/// Contact sheets of the 3D models in the battle's light: every hero in both outfits (front, then
/// turned away), every monster body in each model it comes in, and the camp's props beside the decoy.
/// Each stands in its idle pose in a cell of its own; a model too big for its cell is shrunk to fit.
/// </summary>
public sealed class ModelSheetStop(
    string name,
    Func<ViewerAssets, List<ModelSheetCell>> cells,
    int columns,
    Vector2 pitch
) : TourStop
{
    static ViewerAssets? s_assets;

    public static IReadOnlyList<TourStop> All =>
        [
            new ModelSheetStop("models-heroes", _ => Heroes(20f), 10, new(1.25f, 2.3f)),
            new ModelSheetStop("models-heroes-back", _ => Heroes(160f), 10, new(1.25f, 2.3f)),
            new ModelSheetStop("models-monsters", _ => Monsters(), 8, new(2.4f, 2.4f)),
            new ModelSheetStop("models-props", Props, 5, new(3.2f, 3.2f)),
        ];

    public override string Name => name;

    public override void Build(TourContext context)
    {
        var content = Path.GetDirectoryName(ContentFolder.Find("tables")!)!;
        var assets = s_assets ??= ViewerAssets.Build(content, TextWriter.Null);
        var loop = context.Driver.Loop;
        var scene = loop.Scenes.ActiveScene;
        var graphics = Graphics3D.Of(loop);
        graphics.Environment = new SceneEnvironment { FogStart = 60f, FogEnd = 90f };
        graphics.DrawList.Background = Rgba.FromHex("2F6F73");

        var shown = cells(assets);
        var rows = (shown.Count + columns - 1) / columns;
        var width = columns * pitch.X;
        var height = rows * pitch.Y;
        var sheet = scene.Add(new GameObject("Sheet"));
        for (var i = 0; i < shown.Count; i++)
        {
            var (column, row) = (i % columns, i / columns);
            // The camera looks down -Z, which puts +X on the left: the first column is the rightmost X.
            var at = new Vector3(
                ((columns - 1) / 2f - column) * pitch.X,
                (rows - 1 - row) * pitch.Y,
                0f
            );
            Place(
                context,
                assets,
                sheet.Transform,
                shown[i],
                at,
                MathF.Max(pitch.X, pitch.Y) * .9f
            );
        }

        // A long lens from a little above, so that the cells keep their sizes across the sheet.
        const float Lens = 18f;
        var half = MathF.Tan(Lens * MathF.PI / 360f);
        var distance = MathF.Max(height / 2f / half, width / 2f / (half * 16f / 9f)) * 1.08f;
        var centre = new Vector3(0f, height / 2f - .25f, 0f);
        var eye = centre + Vector3.Normalize(new Vector3(0f, .2f, 1f)) * distance;
        var camera = scene.Add(new GameObject("SheetCamera"));
        camera.Transform.SetPositionAndRotation(
            eye,
            Euler.LookRotation(centre - eye, Vector3.UnitY)
        );
        var rig = new VirtualCameraRig { Priority = 10 };
        rig.Camera.FieldOfView = Lens;
        camera.AddComponent(rig);
        context.Driver.Run(.6);
    }

    static void Place(
        TourContext context,
        ViewerAssets assets,
        Transform sheet,
        ModelSheetCell cell,
        Vector3 at,
        float room
    )
    {
        if (assets.Get<GameObject>(cell.Model) is not { } template)
        {
            context.Problem($"no model at {cell.Model}");
            return;
        }
        var holder = new GameObject(cell.Model, sheet);
        holder.Transform.LocalPosition = at;
        holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(
            Vector3.UnitY,
            cell.Turn * MathF.PI / 180f
        );
        var copy = GameObject.Instantiate(template, holder.Transform);
        // The rows float above one another: a shadow on the ground below would fall in another cell.
        foreach (var renderer in copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            renderer.ShadowRadius = 0f;
        // Big bodies are shrunk to their cell; small ones keep their size so that heights compare.
        var size = Math.Max(Extent(copy), cell.Size);
        holder.Transform.LocalScale = new Vector3(Math.Min(1f, room / size));
        if (cell.Idle is null)
            return;
        if (assets.Get<ClipTransition>(cell.Idle) is not { } idle)
        {
            context.Problem($"no idle clip at {cell.Idle}");
            return;
        }
        var animator = copy.GetComponent<Animator>() ?? copy.AddComponent<Animator>();
        animator.Play(idle);
    }

    // The larger of the model's height and width at rest.
    static float Extent(GameObject model)
    {
        var extent = 0f;
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (renderer.Mesh is { } mesh)
            {
                var size = mesh.Bounds.Max - mesh.Bounds.Min;
                extent = MathF.Max(extent, MathF.Max(size.Y, MathF.Max(size.X, size.Z)));
            }
        return extent;
    }

    // Everyday outfits on the top row, festival ones below, in the cast's order.
    static List<ModelSheetCell> Heroes(float turn) =>
        [
            .. Enum.GetValues<Look>()
                .SelectMany(look =>
                    ModelSources
                        .Heroes()
                        .Select(hero => new ModelSheetCell(
                            ModelSources.ModelAddress(ModelSources.CostumeModel(hero.Id, look)),
                            ModelSources.TransitionAddress(hero.Id, "IdleStand"),
                            Turn: turn
                        ))
                ),
        ];

    static List<ModelSheetCell> Monsters() =>
        [
            .. MonsterSources
                .Monsters()
                .SelectMany(monster =>
                    monster.Models.Select(model => new ModelSheetCell(
                        MonsterSources.ModelAddress(MonsterSources.ModelId(monster, model)),
                        MonsterSources.TransitionAddress(monster.BaseId, "IdleStand")
                    ))
                ),
        ];

    static List<ModelSheetCell> Props(ViewerAssets assets) =>
        [
            .. assets
                .Addresses.Where(a =>
                    a.StartsWith("CampProp/", StringComparison.Ordinal)
                    && a.EndsWith("/Model.FBX", StringComparison.Ordinal)
                )
                .Order(StringComparer.Ordinal)
                .Select(a => new ModelSheetCell(a, null, 3f)),
            new ModelSheetCell(
                MonsterSources.DecoyFolder + "Model.FBX",
                MonsterSources.DecoyFolder + "IdleStandTransition.asset"
            ),
        ];
}

/// <summary>One model of a sheet: its template, its idle clip, the size it is judged at and its turn.</summary>
public sealed record ModelSheetCell(string Model, string? Idle, float Size = 2f, float Turn = 20f);
