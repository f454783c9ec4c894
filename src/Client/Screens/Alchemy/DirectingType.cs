namespace Moonlight.Client.Screens.Alchemy;

/// <summary>Which production the pot scene shows.</summary>
public enum DirectingType
{
    Transmutation = 1,
    ManaInjection = 2,
}
