using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using R3;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Alchemy;

// The catcher's camp-prop model on a stage of its own among the UI, following its costume.
public sealed partial class MainManaCatcherContent
{
    const string ModelChildName = "Model";

    CampPropHandle? _manaCatcherHandle;
    GameObject? _modelRoot;
    StageModels? _stage;

    /// <summary>The shown model's handle; none when the player owns no catcher.</summary>
    public CampPropHandle? ManaCatcherHandle => _manaCatcherHandle;

    /// <summary>The stage the model stands on; none when the player owns no catcher.</summary>
    public StageModels? ModelStage => _stage;

    void CreateModel()
    {
        if (
            CampProp.Get(CampPropType.ManaCatcher) is not { } prop
            || G.Uc?.CampProps?.TryGetValue(prop.Id, out var owned) != true
            || owned is null
        )
            return;
        _modelRoot = ManaCatcherRoot.Transform.FindChild(ModelChildName)?.GameObject;
        if (_modelRoot is null)
            return;
        _modelRoot.AddComponent<ModelStage>();
        _stage = _modelRoot.AddComponent<StageModels>();
        _stage.Eye = new(0f, 1.6f, -7.5f);
        _stage.Target = new(0f, 1.2f, 0f);
        _stage.Rotatable = true;
        // Without the asset cache (a tool's loop) there is nothing to load the model from.
        if (G.ResourceManager is not null)
            _manaCatcherHandle = CampPropTaskProcessor.CreateCampPropWithHandle(
                _stage.Models.GameObject,
                ResourceManager.MainGroup,
                prop.Id,
                owned.CostumeId,
                _stage.Models.Position,
                _stage.Models.Rotation
            );
        MessageBroker
            .Default.Receive<UserCampPropChangeEvent>()
            .Subscribe(OnCampPropChanged)
            .RegisterTo(DestroyToken);
    }

    void ReleaseModel()
    {
        _manaCatcherHandle?.Release();
        _manaCatcherHandle = null;
    }

    /// <summary>Swaps the shown model for the new costume's, from the asset cache only; this screen starts no load.</summary>
    public void OnCampPropChanged(UserCampPropChangeEvent change)
    {
        if (
            change.CampPropsTracker is not { } tracker
            || _manaCatcherHandle is not { Model: not null, Renderer: { } renderer } handle
        )
            return;
        foreach (var (id, entry) in tracker.ChangeMap)
        {
            if (
                id != handle.Id
                || !MainScene.IsCostumeChange(
                    entry.Operation,
                    entry.OldValue?.CostumeId,
                    entry.NewValue?.CostumeId
                )
                || G.Uc?.CampProps?.ContainsKey(id) != true
            )
                continue;
            var costume = entry.NewValue!.CostumeId;
            MainScene.Swap(
                renderer,
                ResourceHelper.GetCampPropModelPath(id, costume),
                ResourceHelper.GetCampPropMaterialPath(costume)
            );
        }
    }
}
