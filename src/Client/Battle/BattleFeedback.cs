using System.Numerics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Battle;

/// <summary>
/// Sounds, effects and the tutorial guard that the combat rules reach out to. The default does
/// nothing, which is what a headless battle wants; the battle scene supplies its own.
/// </summary>
public class BattleFeedback
{
    public static readonly BattleFeedback Silent = new();

    /// <summary>Plays a named sound once.</summary>
    public virtual void PlaySound(string name) { }

    /// <summary>Creates a named effect in world space, or under <paramref name="parent"/> at a local position.</summary>
    public virtual GameObject? CreateEffect(
        string name,
        Vector3 position,
        Quaternion rotation,
        Transform? parent = null
    ) => null;

    /// <summary>
    /// Whether hits may not take <paramref name="actor"/> below the tutorial's floor: true for the
    /// running stage's boss while a tutorial plays.
    /// </summary>
    public virtual bool IsTutorialGuarded(StageActor actor) => false;
}
