using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Characters;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Screens.Stage;
using Moonlight.Core.Util;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using R3;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Growth;

/// <summary>
/// The growth screen's character list: one slot per character, owned ones first, the selection
/// (announced through <see cref="OnSelectEvent"/>, 0 for none) and the stage that shows the
/// selected character with its costume and the named effects around it.
/// </summary>
public sealed class MainGrowthContent_CharacterList : Component
{
    const string EffectRootName = "Effect";
    const string ModelRootName = "Model";
    const string ModelGroup = "Main";

    /// <summary>The template every slot is cloned from.</summary>
    public GameObject SlotTemplate = null!;

    /// <summary>The parent of the slots; its sibling order is the display order.</summary>
    public GameObject ContentRoot = null!;

    /// <summary>The stage of the selected character, with the children "Effect" and "Model".</summary>
    public GameObject CharacterRoot = null!;

    /// <summary>The area whose horizontal drags turn the model.</summary>
    public GameObject CharacterRotationArea = null!;

    /// <summary>Raised with the new selection after every change of it.</summary>
    public event Action<int>? OnSelectEvent;

    public int ActiveCharacterId { get; set; }

    /// <summary>The costume the stage shows, 0 for the character's default look; −1 when none is shown.</summary>
    public int ShownCostumeId { get; private set; } = -1;

    readonly Dictionary<int, MainStageContent.CharacterSlot> _characterSlots = [];
    readonly CompositeDisposable _shownSubscriptions = new();
    GameObject? _effectRoot;
    GameObject? _modelRoot;
    StageModels? _stage;
    PartyCharacterHandle? _characterHandle;

    public IReadOnlyDictionary<int, MainStageContent.CharacterSlot> Slots => _characterSlots;

    /// <summary>The stage the selected character stands on, once built.</summary>
    public StageModels? ModelStage => _stage;

    /// <summary>Builds the slots and finds the stage's parts; call once, after the fields are set.</summary>
    public void Build()
    {
        foreach (var row in Character.Table?.Values ?? [])
        {
            var copy = GameObject.Instantiate(SlotTemplate, ContentRoot.Transform, false);
            if (copy.GetComponent<LayoutElement>() is { } placed)
                placed.IgnoreLayout = false;
            copy.SetActive(true);
            copy.Name = row.Id.ToString(CultureInfo.InvariantCulture);
            var slot = MainStageContent.CharacterSlot.Bind(copy);
            slot.Icon.SetIcon(AtlasSprites.Get(row.Id.ToString(CultureInfo.InvariantCulture)));
            slot.MarkLock();
            if (copy.Find("Title")?.GetComponent<Label>() is { } title)
                title.Text = row.Name ?? "";
            var id = row.Id;
            slot.Button.OnClick.AddListener(() => SelectSlot(id));
            slot.ActiveFrame.GameObject.SetActive(false);
            slot.NameFrame.GameObject.SetActive(false);
            _characterSlots[row.Id] = slot;
        }
        _effectRoot = CharacterRoot.Find(EffectRootName);
        foreach (var effect in _effectRoot?.Transform.Children ?? [])
            Presentation.Effects.EffectUtility.LightUp(effect.GameObject);
        _modelRoot = CharacterRoot.Find(ModelRootName);
        if (_modelRoot is not null)
        {
            // The model stands on a stage of its own among the UI; a drag across it turns it.
            _modelRoot.AddComponent<ModelStage>();
            _stage = _modelRoot.AddComponent<StageModels>();
            _stage.Eye = new(0f, 1.2f, 5.2f);
            _stage.Target = new(0f, 0.95f, 0f);
            _stage.Rotatable = true;
            // One degree for each pixel the hand moves across the hero.
            _stage.DegreesPerPixel = 1f;
            // The hero stands on a plinth of the stage's own, in place of the flat plate, narrow
            // enough to stay clear of the panel beside it.
            _stage.Place(HeroPedestal.Create(_stage.Models, 0.62f, depth: 0.6f));
            CharacterRoot.Find("Stand")?.SetActive(false);
        }
    }

    /// <summary>Refreshes the slots and starts listening; the owning screen calls it when shown.</summary>
    public void OnShown()
    {
        UpdateSlots();
        CharacterRoot.SetActive(true);
        _shownSubscriptions.Clear();
        var broker = MessageBroker.Default;
        broker
            .Receive<UserCharacterChangeEvent>()
            .Subscribe(OnCharacterChanged)
            .AddTo(_shownSubscriptions);
        broker
            .Receive<UserPartySkillChangeEvent>()
            .Subscribe(_ => UpdateSlots())
            .AddTo(_shownSubscriptions);
        broker
            .Receive<UserCharacterCostumeChangeEvent>()
            .Subscribe(_ => UpdateSlots())
            .AddTo(_shownSubscriptions);
        broker
            .Receive<NoticeMarkerChangeEvent>()
            .Subscribe(_ => UpdateSlots())
            .AddTo(_shownSubscriptions);
        broker
            .Receive<UserDataChangeEvent>()
            .Where(static e => e.GoldChanged || e.SkillPotionChanged)
            .Subscribe(_ => UpdateSlots())
            .AddTo(_shownSubscriptions);
    }

    /// <summary>Stops listening and hides the stage; the selection survives.</summary>
    public void OnHidden()
    {
        _shownSubscriptions.Clear();
        CharacterRoot.SetActive(false);
        HideAllEffect();
    }

    protected override void OnDestroy() => _shownSubscriptions.Dispose();

    void OnCharacterChanged(UserCharacterChangeEvent e)
    {
        if (e.CharactersTracker is not { } tracker || G.Uc is not { } uc)
            return;
        foreach (var id in tracker.ChangeMap.Keys)
            if (_characterSlots.TryGetValue(id, out var slot))
                slot.Power.Text = Utility.ToUnitNumber(uc.CalculateCharacterPower(id));
    }

    /// <summary>Owned characters first, then by id; each slot's power, lock, stage and marker.</summary>
    public void UpdateSlots()
    {
        if (G.Uc is not { } uc)
            return;
        foreach (var id in DisplayOrder(uc))
        {
            var slot = _characterSlots[id];
            var owned = Owns(uc, id);
            slot.Power.GameObject.SetActive(owned);
            slot.Power.Text = Utility.ToUnitNumber(uc.CalculateCharacterPower(id));
            slot.Disable.GameObject.SetActive(!owned);
            var row = Rows.Find(Character.Table, id);
            if (row?.RequiredStage is { } required)
                slot.DisableRequiredText.Text = required.TitleString;
            var stats = NoticeMarkerTaskProcessor.CheckCharacterStatsRaisable(id);
            var skill = NoticeMarkerTaskProcessor.CheckCharacterSkillRaisable(id);
            var costume =
                row is not null && NoticeMarkerTaskProcessor.IsVisibleNewCostumeAvailable(row);
            slot.Root.Find("NoticeMarker")?.SetActive(stats || skill || costume);
            slot.Root.Transform.SetAsLastSibling();
        }
    }

    List<int> DisplayOrder(TrackableUserContext uc)
    {
        var order = new List<int>(_characterSlots.Keys);
        order.Sort(
            (x, y) =>
            {
                var owned = Owns(uc, y).CompareTo(Owns(uc, x));
                return owned != 0 ? owned : x.CompareTo(y);
            }
        );
        return order;
    }

    static bool Owns(TrackableUserContext uc, int id) => uc.Characters?.ContainsKey(id) == true;

    /// <summary>Selects the lowest owned character, or the lowest of all when none is owned.</summary>
    public void SelectFirstSlot()
    {
        if (G.Uc is not { } uc)
            return;
        var order = DisplayOrder(uc);
        if (order.Count > 0 && order[0] != 0)
            SelectSlot(order[0]);
    }

    /// <summary>Selects a character (0 clears); an unknown id or the present one changes nothing.</summary>
    public void SelectSlot(int id)
    {
        if (id != 0 && !_characterSlots.ContainsKey(id))
            return;
        if (id == ActiveCharacterId)
            return;
        if (_characterSlots.TryGetValue(ActiveCharacterId, out var old))
        {
            old.ActiveFrame.GameObject.SetActive(false);
            ReleaseModel();
            ActiveCharacterId = 0;
        }
        if (id != 0)
        {
            _characterSlots[id].ActiveFrame.GameObject.SetActive(true);
            ActiveCharacterId = id;
        }
        if (_stage is not null)
            _stage.Yaw = 0f;
        OnSelectEvent?.Invoke(id);
    }

    /// <summary>Shows the selected character; costume 0 means the one it wears.</summary>
    public void ShowCharacter(int costumeId)
    {
        if (
            costumeId == 0
            && G.Uc?.Characters is { } owned
            && owned.TryGetValue(ActiveCharacterId, out var record)
        )
            costumeId = record.CostumeId;
        ReleaseModel();
        ShownCostumeId = costumeId;
        if (_stage is not null && ActiveCharacterId != 0)
            _characterHandle = PartyCharacterTaskProcessor.CreateCharacterWithHandle(
                _stage.Models.GameObject,
                ModelGroup,
                ActiveCharacterId,
                costumeId
            );
    }

    void ReleaseModel()
    {
        ShownCostumeId = -1;
        _characterHandle?.Release();
        _characterHandle = null;
    }

    /// <summary>Plays the first effect whose name contains <paramref name="effectName"/>.</summary>
    public void ShowEffect(string effectName)
    {
        if (_effectRoot is null)
            return;
        foreach (var child in _effectRoot.Transform.Children)
            if (child.GameObject.Name.Contains(effectName, StringComparison.Ordinal))
            {
                Presentation.Effects.EffectUtility.Flash(child.GameObject);
                return;
            }
    }

    public void HideAllEffect()
    {
        if (_effectRoot is null)
            return;
        foreach (var child in _effectRoot.Transform.Children)
            child.GameObject.SetActive(false);
    }
}
