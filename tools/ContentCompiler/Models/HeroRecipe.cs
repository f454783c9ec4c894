namespace Moonlight.ContentCompiler.Models;

/// <summary>How a hero fights: heroes of one build share their clips.</summary>
public enum Build
{
    Blade,
    Lance,
    Heavy,
    Guardian,
    Archer,
    Caster,
    Performer,
}

/// <summary>The two looks of every hero: everyday (costume model 1) and festival (model 2).</summary>
public enum Look
{
    Everyday = 1,
    Festival = 2,
}

/// <summary>
/// One hero of the cast: its id, how it fights, the clip names its actions ask for, and how it is
/// sculpted in each look. Recipes live under content/models and run only in the compiler.
/// </summary>
public interface IHeroRecipe
{
    int Id { get; }

    string Name { get; }

    Build Build { get; }

    /// <summary>The animation names of the hero's actions and active skill, as the character table lists them.</summary>
    string[] Actions { get; }

    Sculpt Sculpt(Look look, double detail);
}

/// <summary>
/// A figure only the stories show: sculpted with the heroes' kit for the portraits it speaks with,
/// with no model, clips or table row in the game. Recipes live under content/models.
/// </summary>
public interface IFigureRecipe
{
    string Name { get; }

    Sculpt Sculpt(double detail);
}
