/*
 * Looks up the battle scene's fixed objects once, at construction, so a scene lacking one fails in
 * GameScene.Awake with the path named instead of later on a null.
 */
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Battle;

/// <summary>The named children of the battle scene's root.</summary>
public sealed class GameWorldAccessor(GameObject root)
{
    public GameObject Camera { get; } = Require(root, "Camera");
    public GameObject Camera_FreeLook { get; } = Require(root, "Camera/FreeLook");
    public GameObject Camera_MainCamera { get; } = Require(root, "Camera/MainCamera");
    public GameObject Camera_RaidTopBack { get; } = Require(root, "Camera/RaidTopBack");
    public GameObject Camera_TopBack { get; } = Require(root, "Camera/TopBack");
    public GameObject Field { get; } = Require(root, BattleField.FieldName);

    /// <summary>
    /// Paths start below the root, so a nested child needs its parent's name first.
    /// </summary>
    static GameObject Require(GameObject root, string path) =>
        root.Find(path) ?? throw new InvalidOperationException("The battle scene lacks " + path);
}
