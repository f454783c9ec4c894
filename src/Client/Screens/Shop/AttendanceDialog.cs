using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Shop;

/// <summary>
/// What the two attendance ladders share: a row of day slots with the taken days marked, a take
/// button while today's reward is due, and a close button otherwise. A caller that awaits the
/// hide can rely on it: the dialog hides itself once a due reward was taken and shown, and while
/// nothing is due (or the due reward was refused) on its close button or Escape.
/// </summary>
public abstract class AttendanceDialog : Dialog
{
    const string RewardDescription = "출석 보상 획득";
    const string DaySourceText = "{0}일차";

    readonly List<VisitRewardSlot> _slots = [];
    CancellationTokenSource? _life;
    bool _escapeArmed;
    bool _taking;
    bool _refused;

    /// <summary>The day slots, one per entry of the ladder that the layout has room for.</summary>
    public IReadOnlyList<VisitRewardSlot> Slots => _slots;

    /// <summary>True while a take runs; Escape and the take button do nothing then.</summary>
    public bool Taking => _taking;

    protected abstract int SlotCount { get; }
    protected abstract RowLayout SlotRow { get; }
    protected abstract Button TakeButton { get; }
    protected abstract Button CloseButton { get; }

    protected abstract Goods[] Rewards { get; }
    protected abstract UserFlag DueFlag { get; }

    /// <summary>The index of the next reward (the daily ladder) or the number taken (the new-user one).</summary>
    protected abstract int Progress(TrackableUserData user);

    protected abstract bool TakeOffline(TrackableUserContext uc);

    protected abstract Task<ResultCode> TakeOnline(CancellationToken ct);

    /// <summary>After a successful take, before the reward shows; given the position taken.</summary>
    protected virtual void OnTaken(int takenPosition) { }

    protected CancellationToken Dt => (_life ??= new CancellationTokenSource()).Token;

    protected void SetUp()
    {
        _life ??= new CancellationTokenSource();
        TakeButton.OnClick.AddListener(() => OnRewardTaken().Forget());
        CloseButton.OnClick.AddListener(() => Hide());
        // Escape is this dialog's own: while a reward is due it takes it instead of closing.
        if (GetComponent<Popup>() is { } popup)
            popup.ClosesOnBack = false;
        if (GameObject.FindDescendant(OverlayInputBlockerName)?.GetComponent<Image>() is { } b)
            b.Color = b.Color with { A = 0f };
        BuildSlots();
    }

    void BuildSlots()
    {
        var loader = DialogTemplates.Loader();
        var document = DialogTemplates.Document(nameof(VisitRewardSlot) + ".view.xml");
        var rewards = Rewards;
        for (var i = 0; i < SlotCount; i++)
        {
            var slot = loader.Load<VisitRewardSlot>(document, SlotRow.Transform);
            var active = i < rewards.Length;
            slot.GameObject.SetActive(active);
            slot.A.Day.Text = Nls.Format(
                DaySourceText,
                (i + 1).ToString(CultureInfo.InvariantCulture)
            );
            if (active)
            {
                slot.A.ItemSlot.InitGoods(rewards[i], showToolTip: true);
                slot.A.ItemSlot.A.Frame.GameObject.SetActive(false);
            }
            _slots.Add(slot);
        }
    }

    public override void OnShow(object? param)
    {
        _escapeArmed = false;
        _refused = false;
        UpdateSlots();
        UpdateButtons();
        BeginInputDelay();
    }

    // Escape counts only once the show animation has ended.
    public override void OnShowFinished() => _escapeArmed = true;

    public override void OnHide()
    {
        _escapeArmed = false;
        EndInputDelay();
    }

    bool Due => G.Uc is { } uc && uc.HasUserFlag(DueFlag);

    void UpdateButtons()
    {
        var due = Due;
        TakeButton.GameObject.SetActive(due);
        TakeButton.Interactable = due && !_taking;
        // A refused take leaves a way out, or a reward above a cap would hold the player here.
        CloseButton.GameObject.SetActive(!due || _refused);
    }

    /// <summary>Marks the days already taken, and today's while it is due.</summary>
    public void UpdateSlots()
    {
        var progress = G.Uc?.User is { } user ? Progress(user) : 0;
        var today = Due ? progress : -1;
        for (var i = 0; i < _slots.Count; i++)
        {
            _slots[i].A.Clear.GameObject.SetActive(i < progress);
            _slots[i].A.Today.GameObject.SetActive(i == today);
        }
    }

    protected override void Update()
    {
        if (!_escapeArmed || _taking || GameObject.Scene?.Loop is not { } loop)
            return;
        if (!loop.Input.GetKeyDown(Key.Escape))
            return;
        if (Due && !_refused)
            OnRewardTaken().Forget();
        else
            Hide();
    }

    /// <summary>Takes today's reward, shows it and hides the dialog; a refusal leaves the dialog open with its close button.</summary>
    public async Task OnRewardTaken()
    {
        if (_taking || G.Uc is not { User: { } user } uc)
            return;
        // Held to the end, reward dialog included: Escape must neither take again nor hide under it.
        _taking = true;
        try
        {
            TakeButton.Interactable = false;
            var position = Progress(user);
            var taken = G.Comm is null ? TakeOffline(uc) : await TakeOnline(Dt) == ResultCode.Ok;
            if (!taken)
            {
                _refused = true;
                return;
            }
            UpdateSlots();
            OnTaken(position);
            await ShowReward(position);
            Hide();
        }
        finally
        {
            _taking = false;
            if (_refused)
                UpdateButtons();
        }
    }

    async Task ShowReward(int position)
    {
        var rewards = Rewards;
        if (position < 0 || position >= rewards.Length)
            return;
        var handle = UiManager.Instance.ShowDialogRoot<RewardDialog>(
            new RewardDialog.Argument
            {
                Rewards = [rewards[position]],
                Description = Nls.Str(RewardDescription),
            }
        );
        // No handle: the reward dialog is already up for another reward; nothing to wait for.
        if (handle is not null)
            await handle.WaitForHideAsync(CancellationToken.None);
    }

    protected override void OnDestroy()
    {
        _life?.Cancel();
        _life?.Dispose();
    }
}
