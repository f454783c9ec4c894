using System.Numerics;

namespace Moonlight.Client.Battle;

/// <summary>
/// Where the battle cameras stand. Both look across the fight from the party's left and a little
/// ahead of it, at a slant: the party on the left, the monsters on the right, and the heroes, who
/// turn to their targets, show their faces. Seen from behind, heroes showed their backs and stood
/// one behind another. The scenery is placed for exactly these views.
/// </summary>
public static class BattleCamera
{
    /// <summary>Where the cameras turn about: the middle of the fight, a little ahead of the party.</summary>
    public static readonly Vector3 Pivot = new(0f, 0f, 3f);

    /// <summary>The field camera: behind and above the pivot before the turn, 30° down.</summary>
    public static readonly Vector3 TopBack = new(0f, 8.2f, -14.2f);

    /// <summary>The score attack's camera: further out, for the larger boss.</summary>
    public static readonly Vector3 RaidTopBack = new(0f, 11.5f, -19.9f);

    public const float LensDegrees = 30f;

    /// <summary>
    /// What the cameras look at, over the pivot: a little above the ground, so that the fight
    /// sits below the middle of the picture, clear of the top bars, over the skill slots.
    /// </summary>
    public static readonly Vector3 LookAt = new(0f, 2.0f, 0f);

    /// <summary>The turn the cameras start at, from straight up the field; negative turns them to the party's left, past the side.</summary>
    public const float BaseYawDegrees = -105f;

    /// <summary>How far a drag may turn the cameras either way from their start.</summary>
    public const float MaxYawDegrees = 35f;

    /// <summary>The cameras' turn about the pivot for a drag's turn of <paramref name="yawDegrees"/> from the start.</summary>
    public static Quaternion Turn(float yawDegrees) =>
        Quaternion.CreateFromAxisAngle(
            Vector3.UnitY,
            (BaseYawDegrees + yawDegrees) * MathF.PI / 180f
        );
}
