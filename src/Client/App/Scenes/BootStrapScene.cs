using Moonlight.Client.Presentation.Resources;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;

namespace Moonlight.Client.App;

/// <summary>The first scene: starts the content system and moves on to the login scene.</summary>
public sealed class BootStrapScene : Component
{
    protected override void Awake() => MoveToLoginScene().Forget();

    public async Task MoveToLoginScene()
    {
        // A frame first: the boot scene finishes its own load before the next one replaces it.
        await Wait.NextFrame();
        if (G.ResourceManager is null)
        {
            var settings =
                GameContent.Settings
                ?? throw new InvalidOperationException("No content folder was given.");
            var content = new ContentSystem(settings, new HttpClient());
            await content.InitAsync();
            G.InstallResources(new ResourceManager(content, static () => Wait.NextFrame()));
        }
        await SceneTaskProcessor.LoadLoginScene(null, showCalling: false);
    }
}
