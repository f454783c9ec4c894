using Moonlight.Client.Presentation.Display;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Tests.Presentation;

/// <summary>A sprite load that answers only when the test lets each asked address arrive.</summary>
sealed class SlowSprites
{
    readonly Dictionary<string, TaskCompletionSource<Sprite?>> _loads = new(StringComparer.Ordinal);

    /// <summary>The addresses asked for, in order.</summary>
    public List<string> Asked { get; } = [];

    public Task<Sprite?> Load(string path)
    {
        Asked.Add(path);
        return Pending(path).Task;
    }

    public void Arrive(string path, Sprite? sprite) => Pending(path).TrySetResult(sprite);

    TaskCompletionSource<Sprite?> Pending(string path)
    {
        if (!_loads.TryGetValue(path, out var load))
            _loads[path] = load = new();
        return load;
    }

    /// <summary>A small picture of its own, told apart from any other by reference.</summary>
    public static Sprite Picture(UiScene scene, string name)
    {
        var image = UiElement.Create(name, scene.Ui.Master!.Transform).AddComponent<Image>();
        image.SetIcon(
            new AtlasSprite(
                name,
                "<svg xmlns='http://www.w3.org/2000/svg' width='8' height='8'><rect width='8' height='8' fill='#a64'/></svg>"
            )
        );
        return image.Sprite!;
    }
}
