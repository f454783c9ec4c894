using System.Globalization;
using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Newtonsoft.Json;

namespace Moonlight.Engine.Assets.Effects;

/// <summary>
/// An effect as the content writes it: particle emitters and flat discs, each at an offset from
/// the effect's origin. <see cref="Create"/> makes the object template that the game copies for
/// each effect it shows. Colours are "#RRGGBB" or "#RRGGBBAA"; times in seconds, sizes in metres.
/// </summary>
public sealed class EffectFile
{
    /// <summary>The most marks a ring may have; the renderer draws no more.</summary>
    public const int MaxMarks = 128;

    public string Name = "";

    public List<Emitter> Emitters = [];

    public List<Disc> Discs = [];

    public List<Line> Lines = [];

    /// <summary>
    /// Plays on real time rather than game time: the UI's effects, which must play out and go
    /// while a paused game's time stands still.
    /// </summary>
    public bool RealTime;

    public sealed class Emitter
    {
        public float[] Offset = [0, 0, 0];

        /// <summary>
        /// "soft" (a soft dot), "glow" (a wide halo), "twinkle" (a four-pointed star), "burst" (a
        /// spiky flash), "streak" (a head with a thinning tail), "slash" (a blade's crescent) or
        /// "hoop" (a ring with a bright rim) or "plus" (a plus sign).
        /// </summary>
        public string Texture = "soft";

        public float Duration = 0.2f;
        public bool Looping;
        public float Rate;
        public int Burst = 10;
        public int MaxParticles = 64;
        public float Lifetime = 0.5f;
        public float Speed = 2f;
        public float Spread = 60f;
        public float[] Direction = [0, 1, 0];
        public float[] Gravity = [0, 0, 0];
        public float StartSize = 0.3f;
        public float EndSize = 0.05f;
        public string StartColour = "#FFFFFF";
        public string EndColour = "#FFFFFF00";
        public string Blend = nameof(BlendMode.Additive);
        public float Spin;

        /// <summary>The angle each particle starts at, in degrees; unset turns each at random.</summary>
        public float? Angle;

        /// <summary>How far, in degrees either way, a particle may start from <see cref="Angle"/>.</summary>
        public float AngleSpread;

        /// <summary>"Camera" (facing the viewer) or "Floor" (lying on the ground, as rings and marks).</summary>
        public string Facing = nameof(SpriteFacing.Camera);

        /// <summary>Height over width of each particle; below 1 thins it.</summary>
        public float Squeeze = 1f;

        /// <summary>Drawn over every model: a blow's flash shows whole, not half inside the body it lands on.</summary>
        public bool OnTop;
    }

    /// <summary>A disc lying on the floor (or standing, when <see cref="Upright"/>), growing and fading.</summary>
    public sealed class Disc
    {
        public float[] Offset = [0, 0.02f, 0];
        public bool Upright;
        public float Radius = 1f;
        public float InnerRadius;

        /// <summary>The radius it grows to over <see cref="Duration"/>; the same radius when unset.</summary>
        public float? EndRadius;

        /// <summary>How long it grows and fades; 0 keeps it as it is until the effect is ended.</summary>
        public float Duration;

        /// <summary>A steady turn in degrees a second, for rings that should read as alive.</summary>
        public float Spin;

        public string Colour = "#FFFFFF";
        public string EndColour = "#FFFFFF00";
        public bool Angular;
        public string Blend = nameof(BlendMode.Additive);

        /// <summary>Above zero, the disc is drawn as this many evenly spaced arcs: a ring of marks, or one arc.</summary>
        public int Marks;

        /// <summary>How much of its share of the turn each mark covers, above 0 and at most 1.</summary>
        public float MarkFill = 0.5f;
    }

    /// <summary>A dashed line on the floor between two local points, for outlines.</summary>
    public sealed class Line
    {
        public float[] From = [0, 0.02f, 0];
        public float[] To = [0, 0.02f, 1];
        public float Width = 0.06f;
        public float Dash = 0.25f;
        public float Gap = 0.12f;

        /// <summary>How fast the dashes march, in metres a second.</summary>
        public float March;

        public string Colour = "#FFFFFF";
    }

    public static EffectFile Read(byte[] bytes)
    {
        var file = JsonConvert.DeserializeObject<EffectFile>(
            System.Text.Encoding.UTF8.GetString(bytes),
            new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Error }
        );
        if (file is null)
            throw new InvalidDataException("An effect file holds no effect.");
        if (file.Emitters.Count == 0 && file.Discs.Count == 0 && file.Lines.Count == 0)
            throw new InvalidDataException($"Effect \"{file.Name}\" shows nothing.");
        return file;
    }

    public byte[] ToBytes() =>
        System.Text.Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(this, Formatting.None));

    /// <summary>
    /// The template: one object, the first emitter on the root (so that the lifetime check of
    /// the game sees it) and every other piece on a child at its offset.
    /// </summary>
    public GameObject Create()
    {
        var root = new GameObject(Name);
        for (var i = 0; i < Emitters.Count; i++)
        {
            var emitter = Emitters[i];
            var holder = i == 0 ? root : new GameObject("Emitter" + i, root.Transform);
            if (i > 0)
                holder.Transform.LocalPosition = Vector(emitter.Offset);
            else if (Vector(emitter.Offset) != Vector3.Zero)
                throw new InvalidDataException(
                    $"Effect \"{Name}\": the first emitter sits at the origin; offset the others."
                );
            var particles = holder.AddComponent<ParticleEffect>();
            particles.Settings = Settings(emitter);
            particles.UseUnscaledTime = RealTime;
        }
        for (var i = 0; i < Discs.Count; i++)
        {
            var disc = Discs[i];
            var holder = new GameObject("Disc" + i, root.Transform);
            holder.Transform.LocalPosition = Vector(disc.Offset);
            if (!disc.Upright)
                holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(
                    Vector3.UnitX,
                    MathF.PI / 2
                );
            var renderer = holder.AddComponent<DiscRenderer>();
            renderer.Radius = disc.Radius;
            renderer.InnerRadius = disc.InnerRadius;
            renderer.StartColour = Colour(disc.Colour);
            renderer.EndColour = Colour(disc.Colour);
            renderer.Angular = disc.Angular;
            renderer.Blend = Enum.Parse<BlendMode>(disc.Blend);
            if (disc.Marks < 0 || disc.Marks > MaxMarks)
                throw new InvalidDataException(
                    $"Effect \"{Name}\": a disc has from 0 to {MaxMarks} marks."
                );
            if (disc.Marks > 0 && disc.MarkFill is not (> 0f and <= 1f))
                throw new InvalidDataException(
                    $"Effect \"{Name}\": a mark fills more than none and at most all of its share."
                );
            renderer.Marks = disc.Marks;
            renderer.MarkFill = disc.Marks > 0 ? disc.MarkFill : 1f;
            var motion = holder.AddComponent<DiscMotion>();
            motion.From = (disc.Radius, Colour(disc.Colour));
            motion.To = (disc.EndRadius ?? disc.Radius, Colour(disc.EndColour));
            motion.InnerRatio = disc.Radius > 0 ? disc.InnerRadius / disc.Radius : 0;
            motion.Duration = disc.Duration;
            motion.Spin = disc.Spin;
            motion.UseUnscaledTime = RealTime;
        }
        for (var i = 0; i < Lines.Count; i++)
        {
            var line = Lines[i];
            var holder = new GameObject("Line" + i, root.Transform);
            var renderer = holder.AddComponent<DashedLineRenderer>();
            renderer.From = Vector(line.From);
            renderer.To = Vector(line.To);
            renderer.Width = line.Width;
            renderer.Dash = line.Dash;
            renderer.Gap = line.Gap;
            renderer.Colour = Colour(line.Colour);
            if (line.March != 0)
            {
                var march = holder.AddComponent<DashMarch>();
                march.Speed = line.March;
                march.UseUnscaledTime = RealTime;
            }
        }
        return root;
    }

    static ParticleSettings Settings(Emitter e) =>
        new()
        {
            Texture = e.Texture switch
            {
                "glow" => BuiltinTextures.Glow,
                "soft" => BuiltinTextures.SoftDisc,
                "twinkle" => BuiltinTextures.Twinkle,
                "burst" => BuiltinTextures.Burst,
                "streak" => BuiltinTextures.Streak,
                "slash" => BuiltinTextures.Slash,
                "hoop" => BuiltinTextures.Hoop,
                "plus" => BuiltinTextures.Plus,
                _ => throw new InvalidDataException($"\"{e.Texture}\" is no particle texture."),
            },
            StartAngle = e.Angle,
            OnTop = e.OnTop,
            AngleSpread = e.AngleSpread,
            Facing = Enum.Parse<SpriteFacing>(e.Facing),
            Squeeze =
                e.Squeeze > 0f
                    ? e.Squeeze
                    : throw new InvalidDataException("A particle's squeeze is above 0."),
            Duration = e.Duration,
            Looping = e.Looping,
            Rate = e.Rate,
            Burst = e.Burst,
            MaxParticles = e.MaxParticles,
            Lifetime = e.Lifetime,
            Speed = e.Speed,
            Spread = e.Spread,
            Direction = Vector(e.Direction),
            Gravity = Vector(e.Gravity),
            StartSize = e.StartSize,
            EndSize = e.EndSize,
            StartColour = Colour(e.StartColour),
            EndColour = Colour(e.EndColour),
            Blend = Enum.Parse<BlendMode>(e.Blend),
            Spin = e.Spin,
        };

    static Vector3 Vector(float[] v) =>
        v.Length == 3
            ? new Vector3(v[0], v[1], v[2])
            : throw new InvalidDataException("A vector has three numbers.");

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Colour(string text)
    {
        if (
            text is not { Length: 7 or 9 }
            || text[0] != '#'
            || !uint.TryParse(
                text.AsSpan(1),
                NumberStyles.HexNumber,
                CultureInfo.InvariantCulture,
                out var value
            )
        )
            throw new InvalidDataException($"\"{text}\" is no colour (#RRGGBB or #RRGGBBAA).");
        if (text.Length == 7)
            value = (value << 8) | 0xFF;
        return new Rgba(
            (value >> 24) / 255f,
            ((value >> 16) & 0xFF) / 255f,
            ((value >> 8) & 0xFF) / 255f,
            (value & 0xFF) / 255f
        );
    }
}
