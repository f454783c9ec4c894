using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Presentation.Characters;

/// <summary>
/// A party character's model under a screen object: empty until its assets have loaded, and
/// released as a whole, whether the model has arrived or is still on its way.
/// </summary>
public sealed class PartyCharacterHandle
{
    readonly CancellationTokenSource _loading = new();

    public GameObject? Model { get; internal set; }

    internal CancellationToken Token => _loading.Token;

    public bool Released { get; private set; }

    /// <summary>Destroys the model if it has come, else stops its load.</summary>
    public void Release()
    {
        if (Released)
            return;
        Released = true;
        if (Model is { } model)
            GameObject.Destroy(model);
        Model = null;
        _loading.Cancel();
        _loading.Dispose();
    }
}
