/*
 * Adds three looping particle effects under the camp's background object, which all share one
 * recipe in Motes and differ in place, colour, size, rate, speed and spread. Build keeps no
 * reference to them; each lives on its own child object.
 */
using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Camp;

/// <summary>The living air of the camp: motes over the cauldron and the mana catcher, and fireflies over the clearing.</summary>
public static class CampAmbience
{
    public static void Build(GameObject bg)
    {
        Motes(
            bg,
            "CauldronMotes",
            new(-0.3f, 2.7f, -0.2f),
            Rgba.FromHex("9CFF8A"),
            0.14f,
            8f,
            0.5f
        );
        Motes(bg, "CatcherMotes", new(-7.1f, 2.2f, -1.7f), Rgba.FromHex("62C8FF"), 0.16f, 9f, 0.6f);
        // The slowest and smallest of the three, with twice the default spread (70 against 35), so
        // they drift apart rather than rise as a column.
        Motes(
            bg,
            "Fireflies",
            new(0f, 1.6f, -1.5f),
            Rgba.FromHex("FFD86B"),
            0.09f,
            14f,
            0.15f,
            70f
        );
    }

    static void Motes(
        GameObject bg,
        string name,
        Vector3 at,
        Rgba colour,
        float size,
        float rate,
        float speed,
        float spread = 35f
    )
    {
        var go = new GameObject(name, bg.Transform);
        // Position, not LocalPosition: the coordinates are in world space, whatever the parent's
        // transform.
        go.Transform.Position = at;
        // Particles shrink to 30% of their size (0.14 ends at 0.042) while fading to clear, so
        // they don't vanish abruptly.
        go.AddComponent(
            new ParticleEffect
            {
                Settings = new ParticleSettings
                {
                    Texture = BuiltinTextures.Glow,
                    Looping = true,
                    Rate = rate,
                    Burst = (int)rate,
                    Lifetime = 2.6f,
                    Speed = speed,
                    Spread = spread,
                    StartSize = size,
                    EndSize = size * 0.3f,
                    StartColour = colour,
                    EndColour = colour.WithAlpha(0f),
                },
            }
        );
    }
}
