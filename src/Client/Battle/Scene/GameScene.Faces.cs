using System.Numerics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Battle;

// Heroes show their faces. A hero turns its body to its target, and a target beyond it, as the
// camera looks, turned its back to the picture; so the model, not the body, turns towards the
// camera far enough that the face reads at least three-quarter. Only the look turns: blows,
// reach and projectiles keep to the body's own facing. The boss turns the same way: facing a
// hero across the camera's sight line, it showed the picture its side.
public sealed partial class GameScene
{
    // The widest a hero's model may face away from the camera, in degrees.
    const float MaxFaceAwayDegrees = 60f;

    // The boss's face is flat on a tall body seen from above, and reads only nearer full on.
    const float MaxBossFaceAwayDegrees = 30f;

    // How fast the model's own turn may change, in degrees a second, so that a target passing
    // behind a hero does not flip it from one shoulder to the other at once.
    const float FaceTurnDegreesPerSecond = 720f;

    const float Degrees = MathF.PI / 180f;

    readonly float[] _faceTurns = new float[GameStage.SlotCount];
    float _bossFaceTurn;

    void TurnFacesToCamera()
    {
        var eye = ActiveCameraPosition();
        var dt = GameLoop.Current?.Clock.UnscaledDeltaTime ?? 0f;
        for (var i = 0; i < Stage.CharacterSlots.Length; i++)
            if (Stage.CharacterSlots[i] is { } hero)
                _faceTurns[i] = TurnFace(hero, eye, dt, _faceTurns[i], MaxFaceAwayDegrees);
        if (Stage.Boss is { IsAlive: true } boss)
            _bossFaceTurn = TurnFace(boss, eye, dt, _bossFaceTurn, MaxBossFaceAwayDegrees);
    }

    // Steps the model of one actor towards its face turn; returns the turn it now has.
    static float TurnFace(StageActor actor, Vector3 eye, float dt, float turn, float maxDegrees)
    {
        if (actor.Renderer is not ActorRenderer renderer)
            return turn;
        var goal = FaceTurn(actor.Tf.Forward, eye - actor.Tf.Position, turn, maxDegrees);
        var step = FaceTurnDegreesPerSecond * Degrees * dt;
        turn = Wrap(turn + Math.Clamp(Wrap(goal - turn), -step, step));
        renderer.Model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(
            Vector3.UnitY,
            turn
        );
        return turn;
    }

    /// <summary>
    /// The turn about the up axis, in radians, that brings a model facing <paramref name="forward"/>
    /// to within the widest allowed angle of <paramref name="toCamera"/>; zero when it is within
    /// already. Of the two ways round, the one nearer the model's <paramref name="current"/> turn,
    /// so that a body facing straight away does not send its model from shoulder to shoulder.
    /// </summary>
    public static float FaceTurn(
        Vector3 forward,
        Vector3 toCamera,
        float current = 0f,
        float maxDegrees = MaxFaceAwayDegrees
    )
    {
        var facing = MathF.Atan2(forward.X, forward.Z);
        var camera = MathF.Atan2(toCamera.X, toCamera.Z);
        var max = maxDegrees * Degrees;
        if (MathF.Abs(Wrap(facing - camera)) <= max)
            return 0f;
        var left = Wrap(camera + max - facing);
        var right = Wrap(camera - max - facing);
        return MathF.Abs(Wrap(left - current)) <= MathF.Abs(Wrap(right - current)) ? left : right;
    }

    static float Wrap(float radians) => MathF.IEEERemainder(radians, MathF.Tau);

    Vector3 ActiveCameraPosition() =>
        (World.Camera_RaidTopBack.ActiveSelf ? World.Camera_RaidTopBack : World.Camera_TopBack)
            .Transform
            .Position;
}
