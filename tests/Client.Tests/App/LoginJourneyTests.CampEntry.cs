/*
 * Plays the camp's entry and menus on a stepped scene against the host. The first test polls in a
 * loop that signs in, starts the game, skips the story and hands each popup to Name or Answer
 * until the first lesson plays. The other two let InStockedMain prepare a player and then tap
 * their way through menus, dialogs, the shop and the wheel. Taps go through the interface, so a
 * screen or popup has to be closed, and seen to be closed, before the next button is tapped.
 * Results are read from the global G, the active flow node and the top popup.
 */
using System.Diagnostics;
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Services.SignIn;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.App;

// A new player's first arrival at the camp against the host: the camp's name, a refused one first,
// the gifts of the entry, and the first lesson; and a seasoned player's camp, whose every menu
// button leads to its own screen.
public sealed partial class LoginJourneyTests
{
    /// <summary>
    /// Differs from the first name refused in Name only by the space, so the space alone decides
    /// between refusal and acceptance there.
    /// </summary>
    const string KoreanCampName = "달빛공방";

    /// <summary>
    /// The sign-in, the naming and the gifts arrive in their own time, so one loop reacts to
    /// whatever is on the screen in each frame instead of following a fixed script. What it met is
    /// kept in seen and checked after the loop.
    /// </summary>
    [Fact]
    public async Task A_new_player_names_the_camp_in_korean_after_a_refused_name_and_the_entry_ends_in_the_first_lesson()
    {
        using var session = Begin();
        // A new id for each run, so the host does not meet a player whose camp was already named
        // by an earlier run.
        var login = "newcamp-" + Guid.NewGuid().ToString("N")[..8];
        // From the login scene, as a player starts the game: the sign-in, the tap to start, and
        // the main scene's entry.
        var loaded = SceneTaskProcessor.LoadLoginScene(null, showCalling: false);
        // These flags keep a step from being done twice, since the loop sees the same dialog again
        // on later frames.
        var signedIn = false;
        LoginContent? start = null;
        string? given = null;
        var seen = new List<string>();
        var refused = false;
        var named = false;
        var since = Stopwatch.GetTimestamp();
        // Ends when the first lesson plays or when the waiting is given up. Giving up raises
        // nothing here; the asserts below then fail, and the message of the first one about
        // refused says how far the run came.
        for (
            var i = 0;
            JourneyHost.Waiting(i, 8000, since)
                && TutorialTaskProcessor.GetPlayingTutorialType() != TutorialType.First;
            i++
        )
        {
            if (
                !signedIn
                && UiManager.Instance.FindFromDialogRoot<AuthDialog>(nameof(AuthDialog))
                    is { } dialog
                && Shown(dialog)
            )
            {
                // The answer has to be in place before the click, because the click starts the
                // sign-in that asks for it.
                dialog.AskLoginId = (_, _) => Task.FromResult<string?>(login);
                dialog.A.Layout_SimpleAuthButton.OnClick.Invoke();
                signedIn = true;
            }
            // Without a main flow the game is still at the login screen. The start button is
            // clicked on each pass for as long as it is active, so a click that came too early
            // does no harm to the run.
            if (MainFlow.Find() is null)
            {
                start ??= FindLogin();
                if (start is { Ready: true } && start.A.StartButton.GameObject.ActiveSelf)
                    start.A.StartButton.OnClick.Invoke();
            }
            // The opening story, where the run has its player, is skipped as a player may.
            else if (
                Moonlight.Client.Services.Story.StoryPlayerHelper.Player is
                { IsPlaying: true } story
            )
                story.Skip();
            else if (ViewSystem.Current.TopPopup is { State: ShowState.Shown } popup)
            {
                // Kept from the first popup on, before a name is sent, so Name can show that the
                // refusals left it as it was.
                given ??= G.Uc!.User!.Name;
                if (popup.GetComponent<InputFirstCampNameDialog>() is { } naming)
                {
                    // The name to keep is sent once: the dialog stays up while the host answers.
                    if (!named)
                        named = Name(naming, ref refused, seen, given);
                }
                else
                    Answer(popup, seen);
            }
            // One frame for the game, then a millisecond of real time in which the host can
            // answer.
            _scene!.Step();
            Thread.Sleep(1);
        }
        var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
        // Kept to show that the login further down comes back to the same player.
        var uid = G.Uid;

        // The load was started without awaiting it, because it can only go on while the loop steps
        // the scene.
        Assert.True(loaded.IsCompleted);
        Assert.True(
            refused,
            $"seen {string.Join(", ", seen)}; {TutorialTaskProcessor.GetPlayingTutorialType()} on {MainFlow.ActiveNodeName()}, named {G.Uc?.User?.Name}, top {ViewSystem.Current.TopPopup?.GameObject.Name}, texts {string.Join("/", ShownTexts().Take(12))}"
        );
        Assert.Equal(TutorialType.First, TutorialTaskProcessor.GetPlayingTutorialType());
        Assert.Equal(MainFlow.Camp, MainFlow.ActiveNodeName());
        Assert.Equal(KoreanCampName, G.Uc!.User!.Name);
        // The dialog asked once, and the day's gifts came after it, each with its reward, before
        // the lesson.
        Assert.Equal(
            [
                nameof(InputFirstCampNameDialog),
                "VisitRewardDialog",
                "RewardDialog",
                "NewUserVisitRewardDialog",
            ],
            seen.Where(name => name != "SimpleMessage").Distinct()
        );
        // Distinct folded the rewards into one entry above, so their number is checked apart: one
        // after VisitRewardDialog and one after NewUserVisitRewardDialog make two.
        Assert.Equal(2, seen.Count(name => name == "RewardDialog"));
        Assert.False(G.Uc.HasUserFlag(UserFlag.VisitReward));

        // The host kept the name: the next login reads it back.
        Assert.True(await Drive(LoginTaskProcessor.ProcessLogin(token)));
        // Checked ahead of the name, so that the name read next is known to be this player's.
        Assert.Equal(uid, G.Uid);
        Assert.Equal(KoreanCampName, G.Uc!.User!.Name);
    }

    // A forbidden word first, which the dialog refuses with a message and stays; then the Korean
    // name, sent once. Says whether that was sent.
    bool Name(InputFirstCampNameDialog naming, ref bool refused, List<string> seen, string? given)
    {
        // The loop calls this in place of Answer, so the dialog has to be recorded here, and only
        // once although there are two calls.
        if (!seen.Contains(nameof(InputFirstCampNameDialog)))
            seen.Add(nameof(InputFirstCampNameDialog));
        _scene!.Run(0.5f);
        if (!refused)
        {
            // Typed as a player types: the field shows its caret and takes no more than the rule allows.
            var field = naming.A.InputField;
            // The field has the focus without having been tapped, which the text input below
            // relies on.
            Assert.True(field.IsFocused);
            var caretSeen = false;
            // The caret may be hidden on any one frame, so up to 90 frames are looked at and the
            // first sight of it is enough.
            for (var i = 0; i < 90 && !caretSeen; i++)
            {
                caretSeen = field.Caret is { GameObject.ActiveSelf: true };
                _scene.Step();
            }
            Assert.True(caretSeen, "no caret in the name field");
            // Fourteen syllables arrive in one frame and the field keeps the first twelve.
            _scene.Input.Text = "달빛공방의열네글자캠프예요요";
            _scene.Step();
            Assert.Equal("달빛공방의열네글자캠프예", field.Text);
            // Set directly, which replaces the typed text. This name is short enough, so it is the
            // space that gets it refused.
            field.Text = "달빛 공방";
            _scene.Tap(naming.A.OkButton.GameObject);
            _scene.Run(0.5f);
            Assert.Contains(CampName.Refusal("달빛 공방"), ShownTexts());
            _scene.Run(2.5f);

            field.Text = "admin";
            _scene.Tap(naming.A.OkButton.GameObject);
            _scene.Run(0.5f);
            Assert.Contains(CampName.Refusal("admin"), ShownTexts());
            // After both refusals the dialog still stands and the player's name is unchanged, so
            // neither tap got a name through.
            Assert.True(UiManager.Instance.IsShown(naming));
            Assert.Equal(given, G.Uc!.User!.Name);
            refused = true;
            // Nothing was sent, so the caller comes back on a later frame for the real name.
            return false;
        }
        naming.A.InputField.Text = KoreanCampName;
        _scene.Tap(naming.A.OkButton.GameObject);
        // Returns without waiting for the host's reply; the kept name is checked once the loop has
        // ended.
        return true;
    }

    // A gift is taken, as a player would; anything else is closed.
    static void Answer(Popup popup, List<string>? seen = null)
    {
        // Called on each frame while a popup is up, so a name equal to the last one recorded is
        // not added again. The same name after a different popup is: two rewards with a gift
        // between them give two entries.
        var name = popup.GameObject.Name;
        if (seen is not null && seen.LastOrDefault() != name)
            seen.Add(name);
        var take = popup
            .GameObject.GetComponentsInChildren<Button>()
            .FirstOrDefault(b => b.GameObject.Name == "TakeButton");
        // A popup with a take button is not hidden here even while the button cannot be pressed
        // yet. Nothing happens on that frame and a later call tries again, so the gift is not
        // passed over.
        if (take is not null)
        {
            if (take.GameObject.ActiveInHierarchy && take.Interactable)
                take.OnClick.Invoke();
        }
        else if (popup.GetComponent<Dialog>() is { } dialog)
            dialog.Hide(QuestionResult.Ok);
        else
            popup.Hide();
    }

    /// <summary>
    /// Gathers the labels of all roots into one list and drops those that are hidden, by themselves
    /// or by a parent. The refusal messages are found this way without knowing which object shows
    /// them.
    /// </summary>
    List<string> ShownTexts()
    {
        var labels = new List<Label>();
        foreach (var root in _scene!.Loop.Scenes.ActiveScene.RootObjects)
            root.GetComponentsInChildren(labels);
        return labels.Where(l => l.GameObject.ActiveInHierarchy).Select(l => l.Text).ToList();
    }

    /// <summary>
    /// Starts from a player far enough on for the menus to be unlocked, clears away the entry's
    /// gifts, and then visits screens, dialogs and quest shortcuts in turn. Each visit ends back at
    /// the camp, because the next tap needs the camp's buttons uncovered.
    /// </summary>
    [Fact]
    public async Task Every_menu_button_of_a_seasoned_camp_leads_to_its_own_screen_and_back()
    {
        await InStockedMain(
            "seasoned",
            context =>
            {
                ClearThrough(context, 10, int.MaxValue);
                context.User!.MainQuestClearCount = LaterQuestClears;
                // The flag of each lesson is set, so that none takes over the menu that is tapped
                // below.
                foreach (var row in Tutorial.Table!.Values)
                    context.SetFlag(row.FlagId, true);
            },
            () =>
            {
                // The entry's gifts first, each in its turn, then the menu is the player's.
                var seen = new List<string>();
                // Runs the full 600 frames with no early end, so a popup that comes late or should
                // not come at all lands in seen as well and fails the comparison.
                for (var i = 0; i < 600; i++)
                {
                    // A ladder whose take runs stays up until its reward has closed: not anew.
                    if (
                        ViewSystem.Current.TopPopup is { State: ShowState.Shown } popup
                        && popup.GetComponent<AttendanceDialog>() is not { Taking: true }
                    )
                        Answer(popup, seen);
                    _scene!.Step();
                    Thread.Sleep(1);
                }
                // Compared as it stands, without Distinct: the order counts, and so does the
                // reward that follows each of the two gifts.
                Assert.Equal(
                    [
                        "VisitRewardDialog",
                        "RewardDialog",
                        "NewUserVisitRewardDialog",
                        "RewardDialog",
                        "FirstCashProductDialog",
                    ],
                    seen
                );
                var camp = Camp();
                var flow = MainFlow.Find()!;
                (Button Button, string Node)[] buttons =
                [
                    (camp.A.Menu_Battle, MainFlow.World),
                    (camp.A.Menu_Character_Normal, MainFlow.GrowthCharacter),
                    (camp.A.Menu_Party_Normal, MainFlow.GrowthParty),
                    (camp.A.Menu_Alchemy_Normal, MainFlow.AlchemyTransmutation),
                    (camp.A.Menu_VendingMachine_Normal, MainFlow.VendingMachine),
                    (camp.A.Menu_ManaCatcher_Normal, MainFlow.ManaCatcher),
                    (camp.A.Menu_ManaInjection_Normal, MainFlow.AlchemyManaInjection),
                    (camp.A.Menu_MedalSkill_Normal, MainFlow.MedalSkill),
                    (camp.A.Menu_Shop, MainFlow.Shop),
                    (camp.A.Menu_SeasonPass, MainFlow.SeasonPass),
                ];
                // Asked before the loop, so a missing season shows up here and not as a locked
                // season pass button.
                Assert.NotNull(G.Uc!.GetActiveSeason());
                foreach (var (button, node) in buttons)
                {
                    // Checked before the tap, so a locked button fails at once with the name of
                    // its node instead of waiting for a screen that will not come.
                    Assert.True(button.GameObject.ActiveInHierarchy, node + " is locked");
                    _scene!.Tap(button.GameObject);
                    Until(() => flow.ActiveNodeName == node, node);
                    // A screen of its own, not the stand-in that a node without one shows.
                    var view = flow.ActiveNode!.Views[0];
                    Assert.True(
                        view.GameObject.GetComponents<Component>().Count > 1,
                        node + " shows a stand-in"
                    );
                    // Back has to report success and the camp has to be active again, or the next
                    // tap would land on the wrong screen.
                    Assert.True(flow.Back());
                    Until(() => flow.ActiveNodeName == MainFlow.Camp, "back from " + node);
                }

                // The dialog buttons open their dialogs over the camp.
                (Button Button, string Dialog)[] dialogs =
                [
                    (camp.A.Menu_LuckyWheel, "LuckyWheelDialog"),
                    (camp.A.Menu_Subscription, "SubscriptionDialog"),
                    (camp.A.Menu_NewUserVisitReward, "NewUserVisitRewardDialog"),
                ];
                foreach (var (button, dialog) in dialogs)
                {
                    Assert.True(button.GameObject.ActiveInHierarchy, dialog + " has no button");
                    _scene!.Tap(button.GameObject);
                    // Waits for the name as well as the shown state, so a dialog still opening or
                    // a different popup does not pass.
                    Until(
                        () =>
                            ViewSystem.Current.TopPopup is { State: ShowState.Shown } top
                            && top.GameObject.Name == dialog,
                        dialog
                    );
                    ViewSystem.Current.TopPopup!.Hide();
                    // The closing dialog lies over the camp, so the next button is tapped only
                    // when no popup is left.
                    Until(() => ViewSystem.Current.TopPopup is null, dialog + " closed");
                }

                // Each quest of the day, and the main one, leads off to where it is advanced (or,
                // for steps made in the camp, to the quests), and the player comes back.
                var shortcuts = camp
                    .A.Menu_Quest_Subs.Where(s => s.ShortcutButton.GameObject.ActiveInHierarchy)
                    .Select(s => s.ShortcutButton)
                    .Prepend(camp.A.Menu_Quest_Main_ShortcutButton)
                    .ToList();
                // The main quest's shortcut is always put first, so a count of one would mean that
                // no sub quest has a visible shortcut.
                Assert.True(shortcuts.Count > 1, "no sub quest drawn");
                foreach (var shortcut in shortcuts)
                {
                    Assert.True(shortcut.GameObject.ActiveInHierarchy);
                    _scene!.Tap(shortcut.GameObject);
                    // Either outcome ends the wait: the flow has left the camp, or a popup has
                    // come up over it.
                    Until(
                        () =>
                            flow.ActiveNodeName != MainFlow.Camp
                            || ViewSystem.Current.TopPopup is { State: ShowState.Shown },
                        "a quest shortcut"
                    );
                    // A popup here can only be the quest list. Once it is closed there is no
                    // screen to walk back from, so the rest of the round is passed over.
                    if (ViewSystem.Current.TopPopup is { } popup)
                    {
                        Assert.Equal("QuestDialog", popup.GameObject.Name);
                        popup.Hide();
                        Until(() => ViewSystem.Current.TopPopup is null, "quests closed");
                        continue;
                    }
                    var view = flow.ActiveNode!.Views[0];
                    Assert.True(
                        view.GameObject.GetComponents<Component>().Count > 1,
                        flow.ActiveNodeName + " shows a stand-in"
                    );
                    // A shortcut can land more than one step from the camp, so Back is repeated
                    // until the camp is active or Back refuses, with five frames between steps.
                    // The wait below then decides.
                    while (flow.ActiveNodeName != MainFlow.Camp && flow.Back())
                        _scene!.Step(5);
                    Until(() => flow.ActiveNodeName == MainFlow.Camp, "back from a quest");
                }
            }
        );
    }

    /// <summary>
    /// Both the wheel tokens given to the player and the number of draws made, so the last draw
    /// uses up the last token.
    /// </summary>
    const int Draws = 4;

    /// <summary>
    /// Both places that open the odds page are led to a recording delegate, so no real browser
    /// starts. The test then goes from the shop to the wheel and ends with the draws, comparing the
    /// top bar before, during and after each spin.
    /// </summary>
    [Fact]
    public async Task The_odds_buttons_open_the_hosts_page_or_the_odds_in_the_game_and_a_wheel_prize_reaches_the_top_bar_as_the_wheel_stops()
    {
        // The two delegates are static and shared with other tests, so they are kept here and put
        // back in the finally.
        var kept = (MainShopContent.OpenUrl, NoticeLinks.OpenUrl);
        var opened = new List<string?>();
        // The delegate reads this variable at each call, so changing it later switches between a
        // browser that opens and one that does not.
        var browser = true;
        MainShopContent.OpenUrl = NoticeLinks.OpenUrl = address =>
        {
            // Recorded before the answer is given, so an attempt that finds no browser is counted
            // too.
            opened.Add(address);
            return browser;
        };
        try
        {
            await InStockedMain(
                "odds",
                context =>
                {
                    ClearThrough(context, 10, int.MaxValue);
                    context.User!.MainQuestClearCount = LaterQuestClears;
                    context.User.DayChangeTime = Shared.Utility.Clock.ServiceNow.Date;
                    // One token for each draw; the loop below waits for this count to go down.
                    context.User.WheelToken = Draws;
                    foreach (var row in Tutorial.Table!.Values)
                        context.SetFlag(row.FlagId, true);
                },
                () =>
                {
                    var camp = Camp();
                    var flow = MainFlow.Find()!;
                    var shop = OpenShopFromCamp();
                    var odds = shop.GachaSlots.Values.First().A.ProbInfo.GameObject;
                    Assert.NotNull(_scene);
                    // The shop may still be coming in, and a tap before the button can be reached
                    // would hit something else.
                    Until(() => _scene.Ui.Reaches(odds, out _), "the odds button");

                    // With a browser the page opens there, on the running host.
                    _scene.Tap(odds);
                    var page = Assert.Single(opened);
                    // A name under the reserved invalid domain does not resolve, so the page has
                    // to carry the address of the running host instead.
                    Assert.DoesNotContain("host.invalid", page);
                    Assert.EndsWith(G.Localization.CurrentLangKey + ".html", page);
                    // A few frames go by first, so that a window opened by mistake would have had
                    // time to appear.
                    _scene.Step(5);
                    Assert.Null(ViewSystem.Current.TopPopup);

                    // Without one the same odds come up in the game.
                    browser = false;
                    _scene.Tap(odds);
                    Until(
                        () => ViewSystem.Current.TopPopup is { State: ShowState.Shown },
                        "the odds in the game"
                    );
                    var window = ViewSystem.Current.TopPopup!;
                    // All the window's texts are joined into one string, so the checks do not
                    // depend on which label holds what.
                    var texts = string.Join("\n", Texts(window));
                    Assert.Contains(Nls.Str("확률 정보"), texts);
                    var costume = OfflineUserExtensions.GetCostumePickProbs().First().Item1;
                    Assert.Contains(costume.Name!, texts);
                    Assert.Contains("%", texts);
                    // Runes of one element and grade share a name: each line tells them apart by
                    // what the rune does, so no two lines read the same.
                    var lines = texts
                        .Split('\n')
                        .Where(line => line.EndsWith('%'))
                        .Select(line => line[..line.LastIndexOf("  ", StringComparison.Ordinal)])
                        .ToList();
                    // The chance was cut off at the last double space, so two lines with the same
                    // words but different percentages still count as equal here.
                    Assert.Equal(lines.Count, lines.Distinct().Count());
                    var rune = OfflineUserExtensions.GetRunePickProbs().First().Item1;
                    Assert.Contains(rune.Skill!.Description!, texts);
                    window.Hide();
                    Until(() => ViewSystem.Current.TopPopup is null, "the odds closed");

                    // The wheel's button opens the same page.
                    Assert.True(flow.Back());
                    Until(
                        () =>
                            flow.ActiveNodeName == MainFlow.Camp
                            && _scene.Ui.Reaches(camp.A.Menu_LuckyWheel.GameObject, out _),
                        "back at the camp"
                    );
                    _scene.Tap(camp.A.Menu_LuckyWheel.GameObject);
                    var wheel = ShownDialog<LuckyWheelDialog>();
                    Until(() => _scene.Ui.Reaches(wheel.A.ProbInfo.GameObject, out _), "its odds");
                    // With the browser back, the page opens outside and no odds window covers the
                    // wheel for the draws.
                    browser = true;
                    _scene.Tap(wheel.A.ProbInfo.GameObject);
                    // Three entries: the shop with a browser, the shop without one, where the
                    // address was tried before the odds came up in the game, and the wheel.
                    Assert.Equal([page, page, page], opened);

                    // A draw's prize comes with the reply, but the top bar shows it only once
                    // the disk has stopped on it.
                    var bar = _scene
                        .Loop.Scenes.ActiveScene.RootObjects.SelectMany(root =>
                            root.GetComponentsInChildren<MainTopBar>()
                        )
                        .Single();
                    // Reads the labels anew at each call, so the result is what the bar shows at
                    // that moment.
                    string[] Amounts() =>
                        [bar.A.Gold_Text.Text, bar.A.Diamond_Text.Text, bar.A.Mana_Text.Text];
                    // Most prizes are amounts the camp's bar shows: a few draws see one land.
                    for (var draw = Draws - 1; draw >= 0; draw--)
                    {
                        // Taken before the tap, as the amounts that must stay on the bar while the
                        // disk turns.
                        var shown = Amounts();
                        var start = wheel.A.LuckyWheel_StartButton.GameObject;
                        Until(() => _scene.Ui.Reaches(start, out _), "the start button");
                        _scene.Tap(start);
                        // The loop variable is the number of tokens left after the draw: with four
                        // tokens the first round waits for 3 and the last for 0. The player's data
                        // then already holds the prize.
                        Until(() => G.Uc!.User!.WheelToken == draw, "the draw's reply");
                        Assert.True(wheel.Spinning);
                        // A second into the spin the bar must still read as it did before the tap,
                        // although the reply is in.
                        _scene.Run(1f);
                        Assert.Equal(shown, Amounts());
                        Until(() => !wheel.Spinning, "the wheel's stop");
                        _scene.Run(1f);
                        var uc = G.Uc!;
                        // The expected texts are built from the player's data in the bar's own
                        // form: gold and mana as unit numbers, diamonds in full.
                        Assert.Equal(
                            [
                                Moonlight.Core.Util.Utility.ToUnitNumber(uc.GetExpectedGold()),
                                uc.GetDiamond().ToString(CultureInfo.InvariantCulture),
                                Moonlight.Core.Util.Utility.ToUnitNumber(uc.User!.Mana),
                            ],
                            Amounts()
                        );
                        // The reward window would cover the start button in the next round.
                        ShownReward().Hide();
                    }
                }
            );
        }
        finally
        {
            (MainShopContent.OpenUrl, NoticeLinks.OpenUrl) = kept;
        }
    }
}
