using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Engine.Story;

/// <summary>
/// Where the player finds its pictures by name: backgrounds and portraits. The content system can
/// serve them; <see cref="ThemeStoryArt"/> draws them from the theme until it does.
/// </summary>
public interface IStoryArt
{
    bool HasBackground(string name);

    bool HasPortrait(string name);

    /// <summary>A full-screen picture for a background name the art has.</summary>
    Sprite Background(string name, UiTheme theme);

    /// <summary>A picture for a portrait name the art has, drawn about as tall as it is wide.</summary>
    Sprite Portrait(string name, UiTheme theme);
}
