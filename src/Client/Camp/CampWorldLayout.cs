using System.Numerics;

namespace Moonlight.Client.Camp;

/// <summary>
/// Where things stand in the camp: the spot of every camp prop, the waypoints the characters
/// walk between, the monsters' spawn points, the trodden paths and the cameras. Camp space has
/// the cauldron at the origin and the default camera on +Z looking back at it, so screen right
/// is −X.
/// </summary>
public static class CampWorldLayout
{
    /// <summary>The prop's spot (x, z), its facing in degrees about Y and its size.</summary>
    public static readonly (int Id, float X, float Z, float Yaw, float Scale)[] PropSpots =
    [
        (50100000, 0f, -7.2f, 0f, 1.05f),
        (50200000, 8.6f, -0.8f, 78f, 1f),
        (50300000, 5.4f, -3.7f, -20f, 1.08f),
        (50400000, -0.3f, -0.2f, 0f, 1.1f),
        (50500000, -3.5f, -4f, 14f, 1.15f),
        (50600000, -7.1f, -1.7f, 16f, 1.05f),
        (50700000, 2.4f, -5.3f, -8f, 1f),
        (50800000, -5.3f, 4.4f, -20f, 0.95f),
    ];

    /// <summary>Waypoint groups: round the cauldron, by the stalls, out in the meadow.</summary>
    public static readonly Vector3[][] Waypoints =
    [
        [
            new(1.9f, 0, 1.7f),
            new(-2.3f, 0, 1.9f),
            new(2.6f, 0, -1.6f),
            new(-2.5f, 0, -1.9f),
            new(0.4f, 0, 2.6f),
        ],
        [
            new(-3.9f, 0, -2.2f),
            new(3.5f, 0, -0.6f),
            new(-5.2f, 0, 0.6f),
            new(4.4f, 0, 1f),
            new(0.9f, 0, -3.6f),
            new(-1.1f, 0, -2.8f),
        ],
        [
            new(4.4f, 0, 3.9f),
            new(-4.8f, 0, 3.3f),
            new(1.9f, 0, 4.6f),
            new(-2.3f, 0, 4.4f),
            new(6.2f, 0, -0.4f),
            new(-0.6f, 0, 5.6f),
        ],
    ];

    /// <summary>Where normal corrupt monsters rise: on the meadow's rim, in reach of the paths.</summary>
    public static readonly Vector3[] NormalSpawns =
    [
        new(3.2f, 0, 2.6f),
        new(-3.4f, 0, 2.4f),
        new(5.6f, 0, 1.4f),
        new(-4.9f, 0, -0.3f),
        new(0.2f, 0, 4.2f),
        new(2.2f, 0, -2.6f),
    ];

    public static readonly Vector3[] BossSpawns = [new(0.4f, 0, 3.2f), new(-1.8f, 0, 2.8f)];

    /// <summary>Where the tip-giving character stands: beside her vending cart.</summary>
    public static readonly Vector3 Raziv = new(-2.1f, 0, -3.3f);

    /// <summary>The trodden ground: the ring round the cauldron and the paths out of it.</summary>
    public static readonly Vector3[][] Paths =
    [
        [new(1.4f, 0, 0.2f), new(-1.6f, 0, 0.2f)],
        [new(0, 0, 2), new(0.8f, 0, 5), new(-0.6f, 0, 10)],
        [new(2, 0, 0.6f), new(4, 0, 0.2f), new(4.7f, 0, -1.6f)],
        [new(-2, 0, -1), new(-3.2f, 0, -2.8f)],
        [new(-3, 0, 1), new(-5, 0, 0.6f), new(-7, 0, -1.3f)],
        [new(0, 0, -2), new(0, 0, -6.8f)],
    ];

    /// <summary>Half-width of each path in metres.</summary>
    public static readonly float[] PathWidths = [2.7f, 1.2f, 1.1f, 1.1f, 1.1f, 0.9f];

    /// <summary>Warm and cool pools of light painted into the ground: (x, z, radius, colour, strength).</summary>
    public static readonly (
        float X,
        float Z,
        float Radius,
        uint Colour,
        float Strength
    )[] LightPools =
    [
        (-0.3f, 0.2f, 3.2f, 0xFF8A2B, 0.35f),
        (-7.1f, -1.2f, 3f, 0x1A6CFF, 0.3f),
        (6.9f, 1.6f, 2.2f, 0xFFA83A, 0.35f),
        (1.5f, -4.6f, 2.2f, 0xFFA83A, 0.35f),
        (-8.2f, 3.3f, 2.2f, 0xFFA83A, 0.35f),
    ];

    /// <summary>Idle figures and new monsters face this point, between the cauldron and the camera.</summary>
    public static readonly Vector3 FacingPoint = new(0f, 0f, 11f);

    public static readonly Vector3 DefaultEye = new(0f, 10.6f, 20f);
    public static readonly Vector3 DefaultTarget = new(0f, 1.05f, 0f);
    public const float DefaultFieldOfView = 28f;

    /// <summary>
    /// Where the close-up camera stands from the tapped character's feet: 6.5 m back from its
    /// chest along the default view's line of sight, so that it looks at the character from the
    /// same angle, the whole figure in view.
    /// </summary>
    public static readonly Vector3 CloseUpOffset = new(0f, 3.8f, 5.87f);

    /// <summary>Closer and lower while monsters are about: the fight fills the screen.</summary>
    public static readonly Vector3 PurificationEye = new(0f, 8.2f, 14.5f);
    public static readonly Vector3 PurificationTarget = new(0f, 0.8f, 1.4f);

    /// <summary>The entry sweep runs along this track towards the default view.</summary>
    public static readonly Vector3[] EntryTrack =
    [
        new(-9f, 6.5f, 24f),
        new(-3f, 8.6f, 22f),
        new(0f, 10.6f, 20f),
    ];

    public const float GridSize = 0.5f;
    public const int GridWidth = 56,
        GridDepth = 40;

    /// <summary>The walkable area's centre node sits here; the grid reaches 14 m each side and 10 m deep.</summary>
    public static readonly Vector3 GridCentre = new(0f, 0f, -0.2f);
}
