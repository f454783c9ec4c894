/*
 * Holds the stage screen's party: which character stands on which place, how each place looks, and
 * the average power shown. BuildCharacterSlots fills the character list and FindFormation looks up
 * the anchors; both must have run before a click can place a character. Changes here go through
 * OnCharacterSlotClick, a toggle that places an absent character or removes a placed one, then
 * redraws the place, its skill and the power. RebuildParty and OnAutoFormationClick are series of
 * such clicks, so both empty the party first. One place index is shared by the party, the anchors,
 * the skill entries and the models.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Effects;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Core.Util;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;
using StageRow = Shared.Data.Stage;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// Party formation: a slot per playable character, four party places shown on the formation
/// anchors with their active skills, auto formation and the party's average power.
/// </summary>
public sealed partial class MainStageContent
{
    /// <summary>
    /// The view has to match this number: FindFormation throws when an anchor is missing, and
    /// A.Skills is indexed by place as well.
    /// </summary>
    public const int PartySize = 4;
    const string FormationPrefix = "Formation/Character";
    const string ArrivalSound = "ui_Force";
    const float ArrivalSeconds = 0.6f;

    readonly Dictionary<int, CharacterSlot> _characterSlots = [];
    /// <summary>
    /// Null marks an empty place. Removing a member leaves a gap and the others keep their places;
    /// the next character placed takes the lowest gap.
    /// </summary>
    readonly PartyMember?[] _selectedParty = new PartyMember?[PartySize];
    readonly GameObject[] _partyFormation = new GameObject[PartySize];
    int _avgPower;

    /// <summary>The binding of one character's slot in the list.</summary>
    public sealed record CharacterSlot(
        GameObject Root,
        Button Button,
        Image ActiveFrame,
        Image Disable,
        Label DisableRequiredText,
        Image Icon,
        Image NameFrame,
        Label NameFrameName,
        Label Power,
        Image Star
    )
    {
        /// <summary>Binds a slot that is its own button, or a frame holding one named "Button".</summary>
        public static CharacterSlot Bind(GameObject root)
        {
            // The parts below are looked up under this face, not under the root, so both slot
            // layouts share the same paths.
            var face = root.GetComponent<Button>() is not null
                ? root
                : root.Find("Button")
                    ?? throw new InvalidOperationException("The character slot has no Button");
            return new(
                root,
                face.GetComponent<Button>()!,
                Part<Image>(face, "ActiveFrame"),
                Part<Image>(face, "Disable"),
                Part<Label>(face, "Disable/Required/Text"),
                Part<Image>(face, "Icon"),
                Part<Image>(face, "NameFrame"),
                Part<Label>(face, "NameFrame/Name"),
                Part<Label>(face, "Power"),
                Part<Image>(face, "Star")
            );
        }

        /// <summary>Puts the padlock on the face a locked character shows, where the view has one.</summary>
        public void MarkLock()
        {
            // The padlock is optional, unlike the parts bound through Part: a view without one is
            // left as it is.
            if (Disable.GameObject.Find("Lock")?.GetComponent<Image>() is { } padlock)
                padlock.SetIcon(AtlasSprites.Get(LockSprite));
        }

        const string LockSprite = "lock";

        /// <summary>
        /// Throws on a missing part, so that an incomplete slot view fails while the list is built
        /// and names the path, rather than at a later click.
        /// </summary>
        static T Part<T>(GameObject root, string path)
            where T : Component =>
            root.Find(path)?.GetComponent<T>()
            ?? throw new InvalidOperationException("The character slot has no " + path);
    }

    /// <summary>A character placed in a party slot, shown on its formation anchor.</summary>
    public sealed record PartyMember(int Id, int CostumeId);

    /// <summary>The character ids of party slots 0 to 3, 0 for an empty slot.</summary>
    public int[] Members()
    {
        // A new array on each call, so a caller can keep it while the party changes. Gaps keep
        // their position: characters 5 and 7 on places 0 and 2 give 5, 0, 7, 0.
        var members = new int[PartySize];
        for (var i = 0; i < PartySize; i++)
            members[i] = _selectedParty[i]?.Id ?? 0;
        return members;
    }

    /// <summary>The party's shown average: empty slots count as 0.</summary>
    public int AveragePower => _avgPower;

    /// <summary>
    /// This is the live dictionary, not a copy.
    /// </summary>
    public IReadOnlyDictionary<int, CharacterSlot> CharacterSlots => _characterSlots;

    int FilledSlotCount()
    {
        var filled = 0;
        foreach (var member in _selectedParty)
            if (member is not null)
                filled++;
        return filled;
    }

    /// <summary>
    /// Looks up "Formation/Character0" to "Formation/Character3" once. It must run before a place
    /// is drawn, since ShowOnFormation and ArrivalEffect use the anchors without a null check.
    /// </summary>
    void FindFormation()
    {
        for (var i = 0; i < PartySize; i++)
            _partyFormation[i] =
                PartyRoot.Find(FormationPrefix + i.ToString(CultureInfo.InvariantCulture))
                ?? throw new InvalidOperationException("The party preview lacks anchor " + i);
    }

    void BuildCharacterSlots()
    {
        var owned = G.Uc?.Characters;
        var template = A.Characters_SlotTemplate.GameObject;
        // Without a character table no slot is made, and OnCharacterSlotClick then ignores every
        // id.
        foreach (var row in Character.Table?.Values ?? [])
        {
            var copy = GameObject.Instantiate(template, A.Characters_Slots.Transform, false);
            // The copy has to take part in the list's layout, whatever the template's own setting,
            // or it would not be lined up with the others.
            if (copy.GetComponent<LayoutElement>() is { } placed)
                placed.IgnoreLayout = false;
            copy.SetActive(true);
            var slot = CharacterSlot.Bind(copy);
            slot.Star.SetIcon(AtlasSprites.Get("star"));
            slot.MarkLock();
            var portrait = AtlasSprites.Get(row.Id.ToString(CultureInfo.InvariantCulture));
            slot.Icon.SetIcon(portrait);
            // Until painted portraits exist, the slot shows the name's first letter.
            if (
                portrait is null
                && copy.Find("Button/Initial")?.GetComponent<Label>() is { } initial
            )
                initial.Text = row.Name is { Length: > 0 } name ? name[..1] : "";
            slot.NameFrame.GameObject.SetActive(owned?.ContainsKey(row.Id) == true);
            slot.NameFrameName.Text = row.Name ?? "";
            var id = row.Id;
            // The listener keeps only the id; the slot and the user's record are looked up at each
            // click, so a character gained later needs no new listener.
            slot.Button.OnClick.AddListener(() => OnCharacterSlotClick(id, true));
            copy.Name = row.Id.ToString(CultureInfo.InvariantCulture);
            slot.Button.GameObject.AddComponent<TutorialTargetComponent>().TargetName =
                TutorialTargets.StageCharacterSlot(row.Id);
            _characterSlots[row.Id] = slot;
        }
    }

    /// <summary>
    /// Brings the existing slots in line with what the user owns now, and reorders them without
    /// building them again.
    /// </summary>
    void RefreshCharacterSlots()
    {
        if (G.Uc is not { } uc)
            return;
        var order = new List<int>(_characterSlots.Keys);
        order.Sort(
            (x, y) =>
            {
                // The operands are swapped so that owned characters come first; within each group
                // the lower id leads. With 2 and 3 owned out of 1, 2 and 3, the order is 2, 3, 1.
                var owned = Owns(uc, y).CompareTo(Owns(uc, x));
                return owned != 0 ? owned : x.CompareTo(y);
            }
        );
        foreach (var id in order)
        {
            var slot = _characterSlots[id];
            var owned = Owns(uc, id);
            // Goes dark even for a placed member. OnCharacterSlotClick lights it again when the
            // character is next placed, as RebuildParty does for the user's members.
            slot.ActiveFrame.GameObject.SetActive(false);
            slot.Power.GameObject.SetActive(owned);
            if (owned)
                slot.Power.Text = Utility.ToUnitNumber(uc.CalculateCharacterPower(id));
            slot.Disable.GameObject.SetActive(!owned);
            if (Rows.Find(Character.Table, id)?.RequiredStage is { } required)
                slot.DisableRequiredText.Text = required.TitleString;
            slot.Button.Interactable = owned;
            // Moving each slot to the end in sorted order leaves the whole list in that order.
            slot.Root.Transform.SetAsLastSibling();
        }
    }

    static bool Owns(TrackableUserContext uc, int id) => uc.Characters?.ContainsKey(id) == true;

    void RebuildParty()
    {
        // Emptying comes first because a click toggles: a member still placed would be removed by
        // the second loop instead of added.
        for (var i = 0; i < PartySize; i++)
            if (_selectedParty[i] is { } member)
                OnCharacterSlotClick(member.Id, false);
        // A party that stays empty (the first lesson's, a first showing) changes no member, and
        // its average would keep the view's blank: it is shown here.
        ShowPartyPower();
        if (StageServices.IsFirstTutorialPlaying?.Invoke() == true || G.Uc is not { } uc)
            return;
        // Each member takes the first free place, so gaps in the user's own list close up: owned
        // members 0, 5, 0, 7 land on places 0 and 1.
        for (var i = 0; i < PartySize; i++)
            if (uc.GetMember(i) is var id and not 0)
                OnCharacterSlotClick(id, false);
    }

    /// <summary>
    /// Toggles one character. With 5 and 7 on places 0 and 2, a click on 9 puts it on place 1, and
    /// a click on 5 then empties place 0. The flag only decides whether a placed character arrives
    /// with glow and sound.
    /// </summary>
    public void OnCharacterSlotClick(int id, bool showEffect)
    {
        if (G.Uc is not { } uc || !_characterSlots.TryGetValue(id, out var slot))
            return;
        // A character the user does not own is ignored without a message, so callers such as
        // OnAutoFormationClick can pass ids unchecked.
        if (uc.Characters?.TryGetValue(id, out var record) != true || record is null)
            return;
        var at = Array.FindIndex(_selectedParty, m => m?.Id == id);
        if (at < 0)
        {
            // The lowest empty place, or -1 when the party is full; a full party leaves before
            // anything is changed or redrawn.
            var free = Array.IndexOf(_selectedParty, null);
            if (free < 0)
            {
                UiManager.Instance.ShowSimpleMessage(Nls.Str("파티원이 가득찼습니다."));
                return;
            }
            _selectedParty[free] = new PartyMember(id, record.CostumeId);
            ShowOnFormation(free, id);
            // Update may have switched the portrait parts off for the last member here. They come
            // back on now and stay until the new model has arrived.
            ShowPortrait(free);
            ShowModel(free, _selectedParty[free]);
            if (showEffect)
                ShowEffect(free);
            else
                HideEffect(free);
            slot.ActiveFrame.GameObject.SetActive(true);
            ShowSkill(free, id, record.SkillLevel);
        }
        else
        {
            _selectedParty[at] = null;
            HideEffect(at);
            // Id 0 stands for no character and clears the portrait and name.
            ShowOnFormation(at, 0);
            ShowModel(at, null);
            ShowPortrait(at);
            slot.ActiveFrame.GameObject.SetActive(false);
            A.Skills[at].Knob.GameObject.SetActive(false);
        }

        ShowPartyPower();
        UpdateButtons();
        UpdateStageGimmicks();
    }

    // The average power of the four places, an empty one counting 0, and the colour it gives the
    // stage's required power.
    void ShowPartyPower()
    {
        if (G.Uc is not { } uc)
            return;
        // An integer division that drops the fraction: members of 1000 and 801 with two empty
        // places give 1801 / 4 = 450.
        var total = 0;
        foreach (var member in _selectedParty)
            total += member is null ? 0 : uc.CalculateCharacterPower(member.Id);
        _avgPower = total / PartySize;
        A.Region_Power_Avg_Text.Text = Utility.ToUnitNumber(_avgPower);
        A.Immortal_Power_Text.Text = Utility.ToUnitNumber(_avgPower);
        A.Region_Power_RequiredText.TextColor = GetRequiredStagePowerColor();
    }

    // The preview of a place: the character's portrait and name, or nothing for an empty place.
    void ShowOnFormation(int index, int id)
    {
        var anchor = _partyFormation[index];
        var portrait = anchor.Find("Model")?.GetComponent<Image>();
        var name = anchor.Find("Name")?.GetComponent<Label>();
        // Without a row the sprite is null and the portrait, initial and name are all cleared.
        var row = Rows.Find(Character.Table, id);
        var sprite = row is null
            ? null
            : AtlasSprites.Get(id.ToString(CultureInfo.InvariantCulture));
        portrait?.SetIcon(sprite);
        // The initial is filled only when there is no portrait sprite, so that the letter does not
        // lie over a picture.
        if (anchor.Find("Initial")?.GetComponent<Label>() is { } initial)
            initial.Text =
                sprite is null && row?.Name is { Length: > 0 } letters ? letters[..1] : "";
        if (name is not null)
            name.Text = row?.Name ?? "";
    }

    void ShowSkill(int index, int id, int skillLevel)
    {
        var entry = A.Skills[index];
        entry.Knob.GameObject.SetActive(true);
        // Looks for the character's own icon first, such as "CharacterSkill_12" for id 12, then
        // for the fallback.
        entry.Knob_Icon.SetIcon(
            AtlasSprites.Get(string.Format(CultureInfo.InvariantCulture, "CharacterSkill_{0}", id))
                ?? AtlasSprites.Get(SkillIcons.Fallback(id))
        );
        // Without a row the icon still shows, but no tool tip is bound.
        if (Rows.Find(Character.Table, id) is not { } row)
            return;
        entry.Knob_Icon.BindToolTipUntilDisable(
            SkillTitle(row, skillLevel),
            SkillDescription(row, skillLevel)
        );
    }

    /// <summary>"+level " and the skill's title, as its tool tip shows it.</summary>
    public static string SkillTitle(Character row, int skillLevel) =>
        string.Format(CultureInfo.InvariantCulture, "+{0} ", skillLevel) + row.ActiveSkillTitle;

    /// <summary>
    /// The skill's description filled with its three parameters at the skill level: 0 past a
    /// list's end, empty where the row has no list.
    /// </summary>
    public static string SkillDescription(Character row, int skillLevel) =>
        string.Format(
            CultureInfo.CurrentCulture,
            row.ActiveSkillDescription ?? "",
            Parameter(row.ActiveSkillFirstParameters, skillLevel),
            Parameter(row.ActiveSkillSecondParameters, skillLevel),
            Parameter(row.ActiveSkillThirdParameters, skillLevel)
        );

    /// <summary>
    /// The level is the index itself: in a list of 10, 12, 15, level 1 gives 12 and level 3 gives
    /// 0, as does a negative level. Numbers are passed on as floats, so a number format in the
    /// description's placeholder still applies.
    /// </summary>
    static object Parameter(float[]? list, int level) =>
        list is null ? ""
        : level >= 0 && level < list.Length ? list[level]
        : 0f;

    /// <summary>The arrival glow on a place: it flashes up and fades out, then switches itself off.</summary>
    public void ShowEffect(int index)
    {
        // A place without a glow object gets no sound either.
        if (ArrivalEffect(index) is not { } effect)
            return;
        EffectUtility.Play(effect);
        if (effect.GetComponent<Image>() is { } glow)
        {
            // An earlier fade still running would pull the alpha down against the new one and
            // switch the glow off at its own end.
            Tweens.Kill(glow);
            // The last fade may have left the alpha at 0, so it is set back before each flash.
            glow.Alpha = 1f;
            glow.TweenAlpha(0f, ArrivalSeconds)
                .SetEase(Ease.InQuad)
                .SetUnscaled()
                .OnComplete(() => effect.SetActive(false));
        }
        UiSystem.Of(GameObject)?.PlaySound?.Invoke(ArrivalSound);
    }

    // A place that empties, or a glow left when the screen hid during its fade, shows none.
    void HideEffect(int index)
    {
        if (ArrivalEffect(index) is not { } effect)
            return;
        // The fade is stopped first, so that it does not go on working on a hidden glow.
        if (effect.GetComponent<Image>() is { } glow)
            Tweens.Kill(glow);
        effect.SetActive(false);
    }

    /// <summary>
    /// The glow is the anchor's first child, found by position and not by name. Another child put
    /// before it in the view would be flashed and hidden in its place.
    /// </summary>
    GameObject? ArrivalEffect(int index)
    {
        var anchor = _partyFormation[index];
        return anchor.Transform.ChildCount == 0 ? null : anchor.Transform.GetChild(0).GameObject;
    }

    /// <summary>True while place <paramref name="index"/> shows its arrival glow.</summary>
    public bool EffectShown(int index) => ArrivalEffect(index)?.ActiveSelf == true;

    public void OnAutoFormationClick()
    {
        if (G.Uc is not { } uc)
            return;
        // Starts from an empty party, since a click on a character already placed would take it
        // out.
        for (var i = 0; i < PartySize; i++)
            if (_selectedParty[i] is { } member)
                OnCharacterSlotClick(member.Id, false);

        // The stage's highlighted characters go first, in their listed order and at most one per
        // place.
        if (_selectedStage?.HighlightCharacterIds is { } highlighted)
        {
            for (var i = 0; i < PartySize && i < highlighted.Length; i++)
                OnCharacterSlotClick(highlighted[i], true);
            if (highlighted.Length >= PartySize)
                return;
        }

        // Counted after the highlighted characters, so places that unowned ones could not take are
        // filled by power. Three highlighted with one unowned leave two places free.
        var free = PartySize - FilledSlotCount();
        var candidates = new List<(int Id, int Power)>();
        foreach (var id in uc.Characters?.Keys ?? [])
            if (Array.FindIndex(_selectedParty, m => m?.Id == id) < 0)
                candidates.Add((id, uc.CalculateCharacterPower(id)));
        // Strongest first, and the lower id on equal power. List.Sort does not keep the order of
        // equal items, so the id makes the result repeatable: powers 500, 900, 500 for ids 1, 2, 3
        // give 2, 1, 3.
        candidates.Sort(
            static (x, y) => x.Power != y.Power ? y.Power.CompareTo(x.Power) : x.Id.CompareTo(y.Id)
        );
        for (var i = 0; i < free && i < candidates.Count; i++)
            OnCharacterSlotClick(candidates[i].Id, true);
    }
}
