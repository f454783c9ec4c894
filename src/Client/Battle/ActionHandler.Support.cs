namespace Moonlight.Client.Battle;

// The support kinds: heals, summons, buffs, shields, entangling fields and the decoy.
public static partial class ActionHandler
{
    static void RegisterSupport() { }
}
