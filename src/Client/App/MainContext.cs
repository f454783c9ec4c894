using Moonlight.Engine.Scenes;
using Shared.Service.Game;

namespace Moonlight.Client.App;

/// <summary>
/// The shared state of the main scene, read and written by its screens through <see cref="G.MainContext"/>.
/// A plain class created empty; the main-scene switch installs a new one, and so does a login that found
/// offline sales.
/// </summary>
public sealed partial class MainContext
{
    /// <summary>Vending sales settled while the player was away; shown once by the camp, then cleared.</summary>
    public IReadOnlyList<VendingSlotSales>? OfflineSales;

    /// <summary>The world-map region whose stages the stage screen shows.</summary>
    public int RegionId;

    /// <summary>A recipe, item or rune to select on arrival at an alchemy screen; 0 for none.</summary>
    public int MoveToTargetRecipeId;

    /// <summary>The record date of the current score-attack ranking period.</summary>
    public DateTime ImmortalDate;

    /// <summary>The score-attack stage of that period; 0 while none is chosen.</summary>
    public int ImmortalStageId;

    /// <summary>The player's score-attack records; none until fetched.</summary>
    public ImmortalRecords? ImmortalRecords;

    /// <summary>True while the camp's purification fight runs; battle, wheel and stage shortcuts refuse then.</summary>
    public bool ManaCatcherPurifying;

    /// <summary>The built camp of the main scene: its characters, props and purification.</summary>
    public Camp.CampStage? Camp;

    /// <summary>The vending-machine character's object in the camp, for her speech bubbles.</summary>
    public GameObject? Raziv;
}
