using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Client.Screens.Shop;

/// <summary>
/// The post box: every post the server holds for the player, reloaded at each showing, taken one
/// at a time or all together. Costumes and grade vouchers are drawn only when taken, so each of
/// those has its own operation and stays out of the take-all. Works only with a connection.
/// </summary>
public sealed class PostDialog : Dialog
{
    const string ReceivedText = "선물 수령";
    const string ErrorTitle = "오류";
    const string EmptyBoxText = "선물함이 비어있습니다.";
    const string OnlySingleText = "남은 선물은 개별로 받아야하는 보상입니다.";
    const string GoneText = "선물을 수령 할 수 없습니다.";
    const string DuplicateTitle = "코스튬 중복";
    const string DuplicateText =
        "이미 보유하고 있는 코스튬이 있습니다.\n마일리지 코인으로 대체됩니다.";

    const float DisabledDim = 0.25f;

    public PostDialogAccessor A = null!;
    readonly CancellationTokenSource _dt = new();
    readonly SortedDictionary<int, PostSlot> _slots = [];
    PostSlot _template = null!;
    Transform _content = null!;

    /// <summary>The slot of each listed post, by post id.</summary>
    public IReadOnlyDictionary<int, PostSlot> Slots => _slots;

    protected override void Awake()
    {
        A = new PostDialogAccessor(GameObject);
        A.CloseButton.OnClick.AddListener(() => Hide());
        A.TakeAllButton.OnClick.AddListener(TakeAllPosts);
        A.OverlayInputBlocker.Color = A.OverlayInputBlocker.Color with { A = 0f };
        // The disabled look is the button's own; this plate, of the button's shape, only dims it a little more.
        A.TakeAllButton_DisableBg.Color = new Rgba(0f, 0f, 0f, DisabledDim);
        SetUpScrolling();
        // The template lies outside the list, so clearing the list never takes it along.
        _template = DialogTemplates
            .Loader()
            .Load<PostSlot>(
                DialogTemplates.Document(nameof(PostSlot) + ".view.xml"),
                A.Slots_Templates.Transform
            );
        _template.GameObject.Name = "PostSlotTemplate";
    }

    void SetUpScrolling()
    {
        var viewport = A.Slots_ScrollView_Viewport;
        viewport.Color = viewport.Color with { A = 0f };
        viewport.GameObject.AddComponent<RectMask>();
        var content = A.Slots_ScrollView_Viewport_Content.GameObject.Rect();
        content.AnchorMin = new(0f, 1f);
        content.AnchorMax = new(1f, 1f);
        content.Pivot = new(0.5f, 1f);
        content.SizeDelta = content.SizeDelta with { X = 0f };
        A.Slots_ScrollView.Viewport = viewport.GameObject.Rect();
        A.Slots_ScrollView.Content = content;
        content.GameObject.AddComponent<SizeFitter>().Vertical = FitMode.Preferred;
        _content = content;
    }

    public override void OnShow(object? param)
    {
        RefreshPosts().Forget();
        BeginInputDelay();
    }

    public override void OnHide() => EndInputDelay();

    /// <summary>Reloads the posts from the server and rebuilds the list, oldest first.</summary>
    public async Task RefreshPosts()
    {
        _slots.Clear();
        _content.GameObject.DestroyChildren();
        if (
            await G.Call(hub => hub.ReloadPostData(), _dt.Token, CallOption.Normal) != ResultCode.Ok
        )
            return;
        ShowPosts();
    }

    /// <summary>Builds the list from the posts held now, oldest first, and sets the empty mark and the take-all.</summary>
    public void ShowPosts()
    {
        _slots.Clear();
        _content.GameObject.DestroyChildren();
        if (G.Uc?.Posts is { } posts)
        {
            var ids = new List<int>(posts.Keys);
            ids.Sort();
            foreach (var id in ids)
                AddSlot(id, posts[id]);
        }
        var any = _slots.Count > 0;
        A.Slots_Empty.GameObject.SetActive(!any);
        A.TakeAllButton.Interactable = any;
        A.TakeAllButton_ActiveBg.GameObject.SetActive(any);
        A.TakeAllButton_DisableBg.GameObject.SetActive(!any);
    }

    void AddSlot(int id, UserPost post)
    {
        var slot = GameObject.Instantiate(_template, _content, false);
        slot.GameObject.Name = "Post_" + id.ToString(CultureInfo.InvariantCulture);
        slot.GameObject.SetActive(true);
        slot.A.Description.Text = post.GetComment();
        slot.A.ItemSlot.InitGoods(post.Goods, showToolTip: false);
        var expiry = post.ExpireTime;
        slot.A.ExpireTime.Text = ToExpireTimeString(expiry);
        RefreshExpiry(slot, expiry).Forget();
        slot.A.Take_Button.OnClick.AddListener(() => TakePost(id).Forget());
        _slots[id] = slot;
    }

    // The text changes at most once a second, and a label bakes only when its text changes.
    static async Task RefreshExpiry(PostSlot slot, DateTime expiry)
    {
        var ct = slot.GameObject.DestroyToken;
        while (!ct.IsCancellationRequested)
        {
            await Wait.NextFrame(ct);
            slot.A.ExpireTime.Text = ToExpireTimeString(expiry);
        }
    }

    /// <summary>The time left until a post expires, in its largest whole unit.</summary>
    public static string ToExpireTimeString(DateTime expireTime)
    {
        var left = expireTime - Clock.ServiceNow;
        if (left.TotalSeconds < 0)
            return Nls.Str("만료됨");
        if (left.TotalMinutes < 1)
            return Nls.Str("1분 이내");
        if (left.TotalHours < 1)
            return Nls.Format("{0}분 남음", Whole(left.TotalMinutes));
        if (left.TotalDays < 1)
            return Nls.Format("{0}시간 남음", Whole(left.TotalHours));
        // One day has a text of its own: languages that count in plurals read "1 day", not "1 days".
        var days = Whole(left.TotalDays);
        return days == "1" ? Nls.Str("1일 남음") : Nls.Format("{0}일 남음", days);
    }

    static string Whole(double value) =>
        ((long)Math.Truncate(value)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Takes every post that can be taken together, or tells why there is none.</summary>
    public void TakeAllPosts()
    {
        if (G.Uc?.Posts is not { Count: > 0 } posts)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str(EmptyBoxText));
            return;
        }
        var ids = new List<int>();
        foreach (var (id, post) in posts)
            if (!post.Goods.ShouldUseGainPost())
                ids.Add(id);
        if (ids.Count == 0)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str(OnlySingleText));
            return;
        }
        TakePosts(ids).Forget();
    }

    /// <summary>Takes several posts in one call; refused posts are told one box each and keep their slots.</summary>
    public async Task TakePosts(IReadOnlyList<int> postIds)
    {
        var (code, response) = await G.Call(
            hub => hub.TakePosts(postIds),
            _dt.Token,
            CallOption.Normal
        );
        if (code != ResultCode.Ok || response is null)
            return;
        var refused = new HashSet<int>();
        foreach (var error in response.Errors ?? [])
        {
            refused.Add(error.PostId);
            var text =
                G.Uc?.Posts is { } posts && posts.TryGetValue(error.PostId, out var post)
                    ? post.Goods.ToLocaleString() + "\n" + Nls.Str(error.Result)
                    : Nls.Str(error.Result);
            await AwaitBox(UiManager.Instance.ShowMessageBox(Nls.Str(ErrorTitle), text));
        }
        foreach (var id in postIds)
            if (!refused.Contains(id))
                RemoveSlot(id);
        ShowWhatIsLeft();
        // One slot a kind, as a single take shows it: four posts of gold are one sum of gold.
        await ShowRewards([.. (response.Rewards ?? []).GroupSum()]);
    }

    /// <summary>Takes one post by the operation that its attachment needs.</summary>
    public async Task TakePost(int postId)
    {
        if (G.Uc?.Posts is not { } posts || !posts.TryGetValue(postId, out var post))
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str(GoneText));
            return;
        }
        var goods = post.Goods;
        var results = new List<(Goods Received, Goods Replacement)>();
        switch (goods.Type)
        {
            case GoodsType.CharacterCostume:
            {
                var (code, reply) = await G.Call(
                    hub => hub.TakeCharacterCostume(postId),
                    _dt.Token,
                    CallOption.Normal
                );
                if (code != ResultCode.Ok || reply is null)
                    return;
                results.Add((goods, reply.ReplacedReward));
                break;
            }
            case GoodsType.RuneItemGrade or GoodsType.CharacterCostumeGrade:
            {
                var (code, reply) = await G.Call(
                    hub => hub.TakeGachaReward(postId),
                    _dt.Token,
                    CallOption.Normal
                );
                if (code != ResultCode.Ok || reply is null)
                    return;
                results.AddRange(reply.Rewards ?? []);
                break;
            }
            default:
            {
                var (code, reply) = await G.Call(
                    hub => hub.TakePosts([postId]),
                    _dt.Token,
                    CallOption.Normal
                );
                if (code != ResultCode.Ok || reply is null)
                    return;
                if (reply.Errors is { Count: > 0 } errors)
                {
                    var text = goods.ToLocaleString() + "\n" + Nls.Str(errors[0].Result);
                    await AwaitBox(UiManager.Instance.ShowMessageBox(Nls.Str(ErrorTitle), text));
                    return;
                }
                results.Add((goods, Goods.Empty));
                break;
            }
        }
        MarkNewCostumes(results);
        RemoveSlot(postId);
        ShowWhatIsLeft();
        await ShowRewards(Received(results));
        var replacements = Replacements(results);
        if (replacements.Count == 0)
            return;
        await AwaitBox(
            UiManager.Instance.ShowMessageBox(Nls.Str(DuplicateTitle), Nls.Str(DuplicateText))
        );
        await ShowRewards(replacements);
    }

    // A costume that came in, not one turned into coins, waits with its new mark on the heroes screen,
    // as one bought in the shop does.
    static void MarkNewCostumes(List<(Goods Received, Goods Replacement)> results)
    {
        foreach (var (goods, replacement) in results)
            if (goods.Type == GoodsType.CharacterCostume && replacement.Equals(Goods.Empty))
                NoticeMarkerTaskProcessor.CheckNewCostumeAvailable(goods.Value);
    }

    static List<Goods> Received(List<(Goods Received, Goods Replacement)> results)
    {
        var received = new List<Goods>(results.Count);
        foreach (var (goods, _) in results)
            received.Add(goods);
        return [.. received.GroupSum()];
    }

    static List<Goods> Replacements(List<(Goods Received, Goods Replacement)> results)
    {
        var replacements = new List<Goods>();
        foreach (var (_, replacement) in results)
            if (!replacement.Equals(Goods.Empty))
                replacements.Add(replacement);
        return [.. replacements.GroupSum()];
    }

    // The take-all keeps its state until the next reload (a press on an emptied box answers with
    // its toast), but its dot marks posts waiting, so it goes with the last slot.
    void ShowWhatIsLeft()
    {
        var any = _slots.Count > 0;
        A.Slots_Empty.GameObject.SetActive(!any);
        if (!any)
            A.TakeAllButton_ActiveBg.GameObject.SetActive(false);
    }

    void RemoveSlot(int postId)
    {
        if (!_slots.Remove(postId, out var slot))
            return;
        GameObject.Destroy(slot.GameObject);
    }

    async Task ShowRewards(IReadOnlyList<Goods> rewards)
    {
        var handle = UiManager.Instance.ShowDialogRoot<RewardDialog>(
            new RewardDialog.Argument { Rewards = rewards, Description = Nls.Str(ReceivedText) }
        );
        // No handle: the reward dialog is already up; nothing to wait for.
        if (handle is not null)
            await handle.WaitForHideAsync(_dt.Token);
    }

    Task AwaitBox(DialogHandle? handle) =>
        handle is null ? Task.CompletedTask : handle.WaitForHideAsync(_dt.Token);

    protected override void OnDestroy()
    {
        _dt.Cancel();
        _dt.Dispose();
    }
}
