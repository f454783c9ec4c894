using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Engine.Story;

/// <summary>
/// Where the player finds its pictures by name: backgrounds and portraits. The game serves painted
/// backgrounds from its content (<see cref="StoryPictures"/>); <see cref="ThemeStoryArt"/> draws
/// everything from the theme, for checks and tests that run without content.
/// </summary>
public interface IStoryArt
{
    bool HasBackground(string name);

    bool HasPortrait(string name);

    /// <summary>
    /// Readies what a script shows before it plays; the player waits for it. Art that has every
    /// picture at hand does nothing.
    /// </summary>
    ValueTask Prepare(StoryScript script, CancellationToken cancellation) =>
        ValueTask.CompletedTask;

    /// <summary>
    /// Lets go of what <see cref="Prepare"/> readied, once the stage is clear: the next script is
    /// readied anew. Art that readies nothing does nothing.
    /// </summary>
    void LetGo() { }

    /// <summary>A full-screen picture for a background name, or none when the art lacks it.</summary>
    Sprite? Background(string name, UiTheme theme);

    /// <summary>
    /// A picture for a portrait name the art has, drawn about as tall as it is wide, for one side
    /// of the stage: the speaker looks across it, towards the other side.
    /// </summary>
    Sprite Portrait(string name, StorySide side, UiTheme theme);
}
