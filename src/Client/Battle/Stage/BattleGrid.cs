using Moonlight.Engine.Navigation;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Battle;

/// <summary>Finds the battle's path grid: under the stage's root, else among its scene's roots.</summary>
public static class BattleGrid
{
    public static PathGrid? Of(GameObject root)
    {
        if (root.GetComponentInChildren<NavigationGrid>(includeInactive: true) is { Grid: { } own })
            return own;
        if (root.Scene is not { } scene)
            return null;
        foreach (var other in scene.RootObjects)
            if (other.GetComponentInChildren<NavigationGrid>() is { Grid: { } grid })
                return grid;
        return null;
    }
}
