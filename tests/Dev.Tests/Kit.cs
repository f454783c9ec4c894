using Moonlight.Dev.Driving;
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Dev.Tests;

/// <summary>The kit's theme with the shipped icons, shared by the tests.</summary>
static class Kit
{
    static UiTheme? s_theme;

    public static string Icons =>
        ContentFolder.Find("icons") ?? throw new DirectoryNotFoundException("No content/icons.");

    public static UiTheme Theme => s_theme ??= new UiTheme(IconSet.FromFolder(Icons));
}
