using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Characters;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Screens.Stage;

// The party's 3D preview: each member's model stands on its place of the formation, drawn on a
// model stage in the party panel; the place's portrait shows until the model has loaded, and
// stays where no asset cache runs.
public sealed partial class MainStageContent
{
    const string ModelGroup = "Main";

    // Metres between two places, one card apart, and the camera a little above the heroes,
    // framing them so that they stand on their cards above the names.
    const float PlaceSpacing = 2.55f;

    // The heroes stand raised by their plinths' height, so that the plinths clear the names.
    const float PlinthLift = 0.2f;
    static readonly Vector3 s_eye = new(0f, 1.05f, -6f);
    static readonly Vector3 s_target = new(0f, 0.75f, 0f);
    const float FieldOfView = 30f;

    // Canvas units the stage reaches past the party panel above and below, so that a tall hat or a
    // raised staff is not cut off at the panel's top edge.
    const float Headroom = 48f;

    readonly PartyCharacterHandle?[] _models = new PartyCharacterHandle?[PartySize];
    readonly GameObject?[] _modelPlaces = new GameObject?[PartySize];
    readonly GameObject?[] _plinths = new GameObject?[PartySize];
    StageModels? _preview;

    void BuildPreview()
    {
        // The stage comes last among the panel's children, so the models stand before the cards.
        var area = UiElement.Create("Models", PartyRoot.Transform);
        area.Rect().Stretch(0f, -Headroom, 0f, -Headroom);
        area.AddComponent<ModelStage>();
        _preview = area.AddComponent<StageModels>();
        _preview.Eye = s_eye;
        _preview.Target = s_target;
        _preview.FieldOfView = WidenedField(PartyRoot.Rect().Height);
        for (var i = 0; i < PartySize; i++)
        {
            var place = new GameObject("Place" + i, _preview.Models);
            place.Transform.LocalPosition = new Vector3(
                (i - (PartySize - 1) / 2f) * PlaceSpacing,
                PlinthLift,
                0f
            );
            // The heroes face the camera.
            place.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            _modelPlaces[i] = place;
            // Each hero sits on a low plinth on its card, flat enough to leave the name below clear.
            var plinth = HeroPedestal.Create(_preview.Models, 0.6f, depth: 0.3f, gems: false);
            plinth.Transform.LocalPosition = place.Transform.LocalPosition;
            _preview.Place(plinth);
            plinth.SetActive(false);
            _plinths[i] = plinth;
        }
    }

    /// <summary>
    /// The field of view over the taller stage that keeps the heroes the size and place on their cards that
    /// <see cref="FieldOfView"/> gives them over the panel alone.
    /// </summary>
    internal static float WidenedField(float panelHeight)
    {
        var half = FieldOfView / 2f * MathF.PI / 180f;
        var widened = MathF.Atan(MathF.Tan(half) * (panelHeight + 2f * Headroom) / panelHeight);
        return widened * 2f * 180f / MathF.PI;
    }

    // Spawns the member's model on its place, or clears the place for an empty slot.
    void ShowModel(int index, PartyMember? member)
    {
        _models[index]?.Release();
        _models[index] = null;
        _plinths[index]?.SetActive(member is not null);
        if (member is null || _modelPlaces[index] is not { } place || G.ResourceManager is null)
            return;
        _models[index] = PartyCharacterTaskProcessor.CreateCharacterWithHandle(
            place,
            ModelGroup,
            member.Id,
            member.CostumeId
        );
    }

    protected override void Update()
    {
        // A portrait gives way once its model has arrived.
        for (var i = 0; i < PartySize; i++)
        {
            if (_models[i]?.Model is null)
                continue;
            var anchor = _partyFormation[i];
            foreach (var name in s_portraitParts)
                if (anchor.Find(name) is { ActiveSelf: true } part)
                    part.SetActive(false);
        }
    }

    static readonly string[] s_portraitParts = ["Model", "Initial"];

    // An emptied place shows its portrait parts again for the next member.
    void ShowPortrait(int index)
    {
        var anchor = _partyFormation[index];
        foreach (var name in s_portraitParts)
            anchor.Find(name)?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < PartySize; i++)
            _models[i]?.Release();
    }
}
