using Moonlight.Engine.Story;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Client.Services.Story;

/// <summary>
/// The game's story art: each background is its painted picture from the content, loaded before
/// the story that shows it and let go once the stage is cleared after it (a full-window picture is
/// large, and stories are seldom); portraits come from <paramref name="portraits"/>.
/// </summary>
/// <param name="load">Loads a sprite by address, none when the content lacks it.</param>
/// <param name="release">Gives back a sprite that <paramref name="load"/> gave, by its address.</param>
public sealed class ContentStoryArt(
    Func<string, Task<Sprite?>> load,
    Action<string> release,
    IStoryArt portraits
) : IStoryArt
{
    readonly Dictionary<string, Sprite> _pictures = new(StringComparer.Ordinal);

    public bool HasBackground(string name) => _pictures.ContainsKey(name);

    public bool HasPortrait(string name) => portraits.HasPortrait(name);

    public async ValueTask Prepare(StoryScript script, CancellationToken cancellation)
    {
        foreach (var name in StoryPictures.Backgrounds(script))
        {
            cancellation.ThrowIfCancellationRequested();
            if (_pictures.ContainsKey(name))
                continue;
            if (await load(StoryPictures.Address(name)) is { } picture)
                _pictures[name] = picture;
        }
    }

    public void LetGo()
    {
        if (_pictures.Count == 0)
            return;
        foreach (var name in _pictures.Keys)
            release(StoryPictures.Address(name));
        _pictures.Clear();
        // What decoding them left (a full-window picture's bytes each) goes now, while the game
        // takes its screen back, instead of waiting on the heap for the runtime's own turn.
        GC.Collect();
    }

    public Sprite? Background(string name, UiTheme theme) => _pictures.GetValueOrDefault(name);

    public Sprite Portrait(string name, StorySide side, UiTheme theme) =>
        portraits.Portrait(name, side, theme);
}
