using Moonlight.Client.Battle;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Camp;

/// <summary>One camp-prop model being shown: in the camp, or on a screen while it loads.</summary>
public sealed class CampPropHandle(
    int id,
    int costumeId,
    GameObject? model,
    ActorRenderer? renderer
)
{
    public int Id { get; } = id;

    /// <summary>0 for none.</summary>
    public int CostumeId { get; } = costumeId;

    /// <summary>The model instance; none until loaded.</summary>
    public GameObject? Model { get; set; } = model;

    public ActorRenderer? Renderer { get; set; } = renderer;

    /// <summary>Cancelled by <see cref="Release"/> while the load has not finished.</summary>
    public CancellationTokenSource LoadingCts { get; } = new();

    /// <summary>Destroys the model, or stops its load when it has none yet.</summary>
    public void Release()
    {
        if (Model is not null)
            GameObject.Destroy(Model);
        else
            LoadingCts.Cancel();
        LoadingCts.Dispose();
    }
}
