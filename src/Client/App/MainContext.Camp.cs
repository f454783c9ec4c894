using Moonlight.Client.Camp;

namespace Moonlight.Client.App;

public sealed partial class MainContext
{
    /// <summary>The built camp of the main scene, kept for the scene's life.</summary>
    public CampStage? Camp;
}
