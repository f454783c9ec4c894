using Moonlight.ContentCompiler;
using Moonlight.ContentCompiler.Models;
using Moonlight.Dev.Bench;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Ui;

namespace Moonlight.Dev.Tour;

/// <summary>
/// The heroes' illustrations for the dialogs that show them, where a stop runs without the asset
/// cache: taken once a run as the content build takes them.
/// </summary>
static class TourPortraits
{
    static Dictionary<string, byte[]>? s_built;

    public static Task<Sprite?> Load(string path)
    {
        s_built ??= Build();
        return Task.FromResult(
            s_built.TryGetValue(path, out var png) ? (Sprite?)ArtSheetStop.Decoded(png, path) : null
        );
    }

    static Dictionary<string, byte[]> Build()
    {
        var faults = new Faults();
        var built = CharacterPortraits.Build(BattleContent.Root, faults);
        if (faults.Errors > 0)
            throw new DriverException("The heroes' portraits fail: " + faults.All[0]);
        return built.ToDictionary(e => e.Address, e => e.Bytes, StringComparer.Ordinal);
    }
}
