using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.App;

/// <summary>
/// The title's motion over its painted workshop at night: the lamp, the windows, the path's lanterns, the
/// moon and the tower breathe in and out, and motes of light drift up from the meadow, sway and fade. It sits
/// on a rectangle that covers the backdrop, draws a few dozen soft glows of one small texture made here (so it
/// needs nothing loaded and shows from the first frame), catches no press and allocates nothing once built.
/// Runs on real time, so a paused game clock does not still it.
/// </summary>
public sealed class TitleMotion : Component
{
    /// <summary>A breathing light: where it stands on the 1280 × 720 picture (from its top left), its size, its
    /// colour and how it breathes.</summary>
    readonly record struct Light(
        Vector2 At,
        Vector2 Size,
        Rgba Tint,
        float Low,
        float High,
        float Period,
        float Phase
    );

    static readonly Rgba Warm = new(1f, 0.8f, 0.45f);
    static readonly Rgba Lantern = new(1f, 0.86f, 0.52f);

    static readonly Light[] Lights =
    [
        new(new(480, 343), new(200, 200), Lantern, 0.32f, 0.72f, 3.4f, 0f),
        new(new(320, 402), new(250, 140), Warm, 0.16f, 0.46f, 4.6f, 1.3f),
        new(new(285, 342), new(74, 74), Warm, 0.2f, 0.5f, 4.6f, 1.3f),
        new(new(405, 392), new(84, 84), Warm, 0.18f, 0.44f, 4.6f, 1.9f),
        new(new(425, 486), new(74, 74), Lantern, 0.24f, 0.6f, 2.3f, 0.4f),
        new(new(540, 576), new(90, 90), Lantern, 0.24f, 0.6f, 2.9f, 2.2f),
        new(new(486, 661), new(104, 104), Lantern, 0.24f, 0.6f, 3.3f, 1.1f),
        new(new(1085, 128), new(440, 440), new(1f, 0.97f, 0.82f), 0.06f, 0.22f, 7f, 0.5f),
        new(new(1130, 262), new(130, 130), new(0.8f, 0.56f, 1f), 0.24f, 0.66f, 2.8f, 2f),
    ];

    const int MoteCount = 28;
    const float PictureWidth = 1280f;
    const float PictureHeight = 720f;
    const int GlowPixels = 64;
    static readonly Rgba MoteTint = new(1f, 0.95f, 0.62f);

    /// <summary>One drifting mote: where it set out, how it moves, and how far through its life it is.</summary>
    struct Mote
    {
        public Vector2 From;
        public float Rise;
        public float Sway;
        public float SwayPeriod;
        public float Phase;
        public float Life;
        public float Age;
        public float Size;
    }

    static Sprite? s_glow;

    readonly Random _random = new(1719);
    readonly Image[] _lights = new Image[Lights.Length];
    readonly Image[] _motes = new Image[MoteCount];
    readonly Mote[] _state = new Mote[MoteCount];
    float _time;

    /// <summary>Seconds of motion so far.</summary>
    public float Time => _time;

    protected override void Awake()
    {
        var glow = s_glow ??= MakeGlow();
        for (var i = 0; i < Lights.Length; i++)
        {
            var light = Lights[i];
            _lights[i] = Glow("Light" + i, glow, light.At, light.Size, light.Tint);
        }
        for (var i = 0; i < MoteCount; i++)
        {
            // Spread over their lives at the start, so the meadow is already alive on the first frame.
            Spawn(ref _state[i], _random.NextSingle());
            _motes[i] = Glow("Mote" + i, glow, _state[i].From, new(_state[i].Size), MoteTint);
        }
        Step(0f);
    }

    protected override void Update() => Step(GameTime.UnscaledDeltaTime);

    /// <summary>Moves everything on by <paramref name="seconds"/> of real time.</summary>
    public void Step(float seconds)
    {
        _time += seconds;
        for (var i = 0; i < Lights.Length; i++)
        {
            var light = Lights[i];
            var breath = 0.5f - 0.5f * MathF.Cos(MathF.Tau * (_time / light.Period) + light.Phase);
            _lights[i].Alpha = light.Low + (light.High - light.Low) * breath;
        }
        for (var i = 0; i < MoteCount; i++)
        {
            ref var mote = ref _state[i];
            mote.Age += seconds / mote.Life;
            if (mote.Age >= 1f)
            {
                Spawn(ref mote, 0f);
                _motes[i].Rect.SizeDelta = new(mote.Size);
            }
            var lived = mote.Age * mote.Life;
            var at =
                mote.From
                + new Vector2(
                    mote.Sway * MathF.Sin(MathF.Tau * lived / mote.SwayPeriod + mote.Phase),
                    -mote.Rise * lived
                );
            _motes[i].Rect.AnchoredPosition = Local(at);
            // In over the first fifth of its life, out over the last third, with a faint twinkle.
            var fade = MathF.Min(1f, MathF.Min(mote.Age / 0.2f, (1f - mote.Age) / 0.34f));
            var twinkle = 0.78f + 0.22f * MathF.Sin(lived * 5.3f + mote.Phase);
            _motes[i].Alpha = 0.9f * fade * twinkle;
        }
    }

    void Spawn(ref Mote mote, float age)
    {
        mote.From = new(
            _random.NextSingle() * PictureWidth,
            PictureHeight * (0.5f + 0.55f * _random.NextSingle())
        );
        mote.Rise = 10f + 20f * _random.NextSingle();
        mote.Sway = 6f + 14f * _random.NextSingle();
        mote.SwayPeriod = 3f + 4f * _random.NextSingle();
        mote.Phase = MathF.Tau * _random.NextSingle();
        mote.Life = 6f + 7f * _random.NextSingle();
        mote.Age = age;
        mote.Size = 7f + 9f * _random.NextSingle();
    }

    Image Glow(string name, Sprite sprite, Vector2 at, Vector2 size, Rgba tint)
    {
        var image = UiElement.Create<Image>(name, Transform);
        image.Sprite = sprite;
        image.Type = ImageType.Simple;
        image.RaycastTarget = false;
        image.Color = tint with { A = 0f };
        image.Rect.SizeDelta = size;
        image.Rect.AnchoredPosition = Local(at);
        return image;
    }

    // From the picture's top left, y down, to the rectangle's centre, y up.
    static Vector2 Local(Vector2 picture) =>
        new(picture.X - PictureWidth / 2f, PictureHeight / 2f - picture.Y);

    /// <summary>A soft round light, white and premultiplied, brightest at its heart and gone at its rim.</summary>
    static Sprite MakeGlow()
    {
        var pixels = new byte[GlowPixels * GlowPixels * 4];
        var half = GlowPixels / 2f;
        for (var y = 0; y < GlowPixels; y++)
        for (var x = 0; x < GlowPixels; x++)
        {
            var d =
                MathF.Sqrt(MathF.Pow(x + 0.5f - half, 2) + MathF.Pow(y + 0.5f - half, 2)) / half;
            var a = d >= 1f ? 0f : MathF.Pow(1f - d, 2.2f);
            var value = (byte)MathF.Round(255f * a);
            var at = (y * GlowPixels + x) * 4;
            pixels[at] = value;
            pixels[at + 1] = value;
            pixels[at + 2] = value;
            pixels[at + 3] = value;
        }
        return new Sprite(
            new Texture(GlowPixels, GlowPixels, pixels, "TitleGlow"),
            pixelsPerUnit: 1f,
            name: "TitleGlow"
        );
    }
}
