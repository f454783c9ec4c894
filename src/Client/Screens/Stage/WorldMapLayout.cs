using System.Numerics;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// Where the ten story regions lie on the world map, in canvas units from the map's centre (Y up):
/// a road that climbs from the moonlit forest below Lantern Hill to the Eclipse Spire in the far
/// north-east, with each region's ground colour for the painter.
/// </summary>
public static class WorldMapLayout
{
    /// <summary>The map's size in canvas units: the whole screen.</summary>
    public static readonly Vector2 Size = new(1280f, 720f);

    public readonly record struct Place(Vector2 Centre, float Radius, uint Ground, uint Edge);

    /// <summary>One place per region number 1 to 10, by index 0 to 9.</summary>
    public static readonly Place[] Regions =
    [
        new(new(-470f, -190f), 118f, 0x4FAE5C, 0x2A7058), // moonlit forest
        new(new(-250f, -230f), 104f, 0x7C9A52, 0x3E5B3A), // whispering marsh
        new(new(-60f, -170f), 100f, 0x7A86D8, 0x3A417E), // crystal caves
        new(new(140f, -220f), 104f, 0xA59A8C, 0x5E5248), // ash plateau
        new(new(350f, -160f), 110f, 0x5FB7C9, 0x2A6F86), // mist harbour
        new(new(410f, 30f), 100f, 0xB9A582, 0x6B5A43), // forgotten keep
        new(new(190f, 80f), 104f, 0xE0704A, 0x8A2E22), // ember gorge
        new(new(-40f, 40f), 106f, 0xE4F0F6, 0x7C98AE), // frostfang peaks
        new(new(-270f, 90f), 110f, 0x6F86D6, 0x2E3D7A), // starlit dunes
        new(new(-470f, 150f), 96f, 0x6A4A8C, 0x2E1E44), // eclipse spire
    ];

    /// <summary>The place of region number <paramref name="regionNumber"/> (1 to 10); none outside.</summary>
    public static Place? Of(int regionNumber) =>
        regionNumber >= 1 && regionNumber <= Regions.Length ? Regions[regionNumber - 1] : null;
}
