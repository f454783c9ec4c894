using System.Numerics;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Assets.Effects;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Dev.Tour;

/// <summary>
/// Contact sheets of the battle's effects on grass, seen from the battle camera's height and
/// angle: the ones that end by themselves (blows, guides, heals, skills), each caught early in its
/// life, and the ones their caller keeps (shots, marks, buffs), the shots circling so that their
/// trails show. Read in rows from the top left, in the order of the names.
/// </summary>
public sealed class EffectSheetStop(string name, bool kept) : TourStop
{
    const int Columns = 8;
    const float Pitch = 3.2f;
    const float ShotHeight = 1f;

    // The camp's and the interface's effects are judged on their own screens.
    static readonly string[] Elsewhere = ["FX_UI_", "Fx_ItemDust_", "Fx_ManaCatcher_"];

    public static IReadOnlyList<TourStop> All =>
        [new EffectSheetStop("effects-brief", false), new EffectSheetStop("effects-kept", true)];

    public override string Name => name;

    public override void Build(TourContext context)
    {
        var folder = Path.Combine(Path.GetDirectoryName(ContentFolder.Find("tables")!)!, "effects");
        var effects = Directory
            .GetFiles(folder, "*.json")
            .Order(StringComparer.Ordinal)
            .Select(Read)
            .Where(e =>
                !Elsewhere.Any(p => e.Name.StartsWith(p, StringComparison.Ordinal))
                && Loops(e) == kept
            )
            .ToList();
        var loop = context.Driver.Loop;
        var scene = loop.Scenes.ActiveScene;
        var graphics = Graphics3D.Of(loop);
        graphics.Environment = new SceneEnvironment { FogStart = 60f, FogEnd = 90f };
        graphics.DrawList.Background = Rgba.FromHex("4E8A3C");

        var rows = (effects.Count + Columns - 1) / Columns;
        var sheet = scene.Add(new GameObject("Sheet"));
        Ground(sheet.Transform, Columns * Pitch, rows * Pitch);
        var spots = new Vector3[effects.Count];
        for (var i = 0; i < effects.Count; i++)
            spots[i] = new Vector3(
                ((Columns - 1) / 2f - i % Columns) * Pitch,
                0f,
                (i / Columns - (rows - 1) / 2f) * Pitch
            );
        Camera(scene, rows * Pitch);
        if (kept)
        {
            for (var i = 0; i < effects.Count; i++)
                Show(effects[i], sheet.Transform, spots[i], circling: IsShot(effects[i]));
            context.Driver.Run(1.2);
            return;
        }
        // The brief ones are started so that each is caught at a third of its life: longest first.
        var order = Enumerable.Range(0, effects.Count).OrderByDescending(i => Age(effects[i]));
        var waited = 0.0;
        var start = Age(effects[order.First()]);
        foreach (var i in order)
        {
            var due = start - Age(effects[i]);
            if (due > waited)
            {
                context.Driver.Run(due - waited);
                waited = due;
            }
            Show(effects[i], sheet.Transform, spots[i], circling: false);
        }
    }

    static EffectFile Read(string path)
    {
        var effect = EffectFile.Read(File.ReadAllBytes(path));
        effect.Name = Path.GetFileNameWithoutExtension(path);
        return effect;
    }

    static bool Loops(EffectFile effect) => effect.Emitters.Any(e => e.Looping);

    // A shot flies: its name says so, and it loops until it lands.
    static bool IsShot(EffectFile effect) =>
        effect.Emitters.Count(e => e.Looping && e.Speed == 0 && e.Rate >= 40) > 0;

    static double Age(EffectFile effect)
    {
        var life = 0f;
        foreach (var e in effect.Emitters)
            life = MathF.Max(life, e.Duration + e.Lifetime);
        foreach (var d in effect.Discs)
            life = MathF.Max(life, d.Duration);
        return Math.Clamp(life / 3f, 0.08f, 0.8f);
    }

    static void Show(EffectFile effect, Transform sheet, Vector3 at, bool circling)
    {
        var holder = new GameObject(effect.Name, sheet);
        holder.Transform.LocalPosition = at;
        var shown = GameObject.Instantiate(effect.Create(), holder.Transform);
        if (circling)
            shown.AddComponent<Circling>();
        else if (!IsOnGround(effect))
            shown.Transform.LocalPosition = new Vector3(0f, ShotHeight * 0.8f, 0f);
    }

    // Rings, guides and auras lie at the feet; blows and stars float where a body would be.
    static bool IsOnGround(EffectFile effect) =>
        effect.Discs.Count > 0 || effect.Lines.Count > 0 || effect.Emitters[0].Facing == "Floor";

    static void Ground(Transform sheet, float width, float depth)
    {
        var ground = new GameObject("Ground", sheet);
        ground.Transform.LocalPosition = new Vector3(0f, -0.01f, 0f);
        ground.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(
            Vector3.UnitX,
            MathF.PI / 2
        );
        var disc = ground.AddComponent<DiscRenderer>();
        disc.Radius = MathF.Max(width, depth);
        disc.Angular = false;
        disc.StartColour = Rgba.FromHex("8CC25A");
        disc.EndColour = Rgba.FromHex("5E9E48");
    }

    // The battle's lens and its look down on the field, far enough back to hold the sheet.
    static void Camera(Scene scene, float depth)
    {
        const float Lens = 30f;
        const float Down = 32f;
        var half = MathF.Tan(Lens * MathF.PI / 360f);
        var distance = MathF.Max(depth * 0.8f, Columns * Pitch / 2f / (half * 16f / 9f)) * 1.05f;
        var pitch = Down * MathF.PI / 180f;
        var eye = new Vector3(0f, MathF.Sin(pitch), MathF.Cos(pitch)) * distance;
        var camera = scene.Add(new GameObject("SheetCamera"));
        camera.Transform.SetPositionAndRotation(eye, Euler.LookRotation(-eye, Vector3.UnitY));
        var rig = new VirtualCameraRig { Priority = 10 };
        rig.Camera.FieldOfView = Lens;
        camera.AddComponent(rig);
    }

    /// <summary>Flies a shot round a small circle at a shot's height, so that its trail shows.</summary>
    sealed class Circling : Component
    {
        const float Radius = 0.8f;
        const float TurnsPerSecond = 0.9f;
        float _angle;

        protected override void Update()
        {
            var step = (GameObject.Scene?.Loop ?? GameLoop.Current)?.Clock.FrameDeltaTime ?? 0f;
            _angle += step * TurnsPerSecond * MathF.Tau;
            Transform.LocalPosition = new Vector3(
                MathF.Cos(_angle) * Radius,
                ShotHeight,
                MathF.Sin(_angle) * Radius
            );
        }
    }
}
