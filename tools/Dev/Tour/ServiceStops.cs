/*
 * Stages one platform screen per Kind for the tour. All turns the enum into stops; Build prepares
 * the tables, puts a new player in G.Uc, then branches on the kind to open its dialog, page or
 * story. That order matters, because the replay branches read Narrative.Table and set flags on the
 * player. A closing run of the driver lets the opened screen settle, except after the story, which
 * StoryTour starts.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Services.Options;
using Moonlight.Client.Services.Platform.Local;
using Moonlight.Client.Services.SignIn;
using Moonlight.Client.Services.Story;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Dev.Tour;

/// <summary>
/// The platform's screens, played offline: the sign-in dialog over the title, the options' three
/// tabs and a platform page, the opening story on its first line and the story replay list.
/// </summary>
public sealed class ServiceStop(ServiceStop.Kind kind) : TourStop
{
    /// <summary>
    /// The values are implicit, so the order written here is the order of the stops in All, and a
    /// kind added here joins the tour by itself.
    /// </summary>
    public enum Kind
    {
        SignIn,
        OptionsAccount,
        OptionsGame,
        OptionsLanguage,
        Page,
        Story,
        StoryReplay,
        StoryReplayEmpty,
    }

    // The opening's script.
    const int OpeningStory = 1_010_001;

    public static IReadOnlyList<TourStop> All =>
        [.. Enum.GetValues<Kind>().Select(k => (TourStop)new ServiceStop(k))];

    /// <summary>
    /// StoryReplay takes the default arm, here and in Build. A new kind without an arm of its own
    /// would share its name and open the same list.
    /// </summary>
    public override string Name =>
        kind switch
        {
            Kind.SignIn => "sign-in",
            Kind.OptionsAccount => "options-account",
            Kind.OptionsGame => "options-game",
            Kind.OptionsLanguage => "options-language",
            Kind.Page => "platform-page",
            Kind.Story => "story",
            Kind.StoryReplayEmpty => "story-replay-empty",
            _ => "story-replay",
        };

    public override void Build(TourContext c)
    {
        var content = Path.GetDirectoryName(ContentFolder.Find("tables")!)!;
        CampTourWorld.Prepare(content, c.Words.Locale);
        var uc = CampTourWorld.Player(false);
        G.Uc = uc;
        switch (kind)
        {
            case Kind.SignIn:
                DialogTemplates.PlaceDialog<AuthDialog>(c.Ui);
                UiManager.Instance.ShowDialogRoot<AuthDialog>();
                break;
            case Kind.OptionsAccount or Kind.OptionsGame or Kind.OptionsLanguage:
                ShowOptions(c);
                break;
            case Kind.Page:
                new UiPlatformPrompts().ShowPage(
                    Nls.Str("알림"),
                    Nls.Str("쿠폰 사용시 선물함에 보상이 지급됩니다.")
                        + "\n\n"
                        + Nls.Str("탈퇴 시 14일 이후 모든 게임 데이터 및 구매 내역이 삭제됩니다.")
                        + "\n\n"
                        + Nls.Str(
                            "[완전 탈퇴]: 탈퇴 후 14일간 접속하지 않으면 완전히 탈퇴 처리가 진행되어 더 이상 게임을 이용할 수 없습니다."
                        )
                        + " "
                        + Nls.Str(
                            "[탈퇴 철회]: 14일 이내에 고객센터를 통해 문의하여 탈퇴를 철회할 수 있습니다."
                        )
                );
                break;
            case Kind.Story:
                PlayOpening(c, content);
                // Returns instead of breaking, so the closing Run(1.5) is not added to what
                // StoryTour.Start does.
                return;
            // Flags are written both ways: a data part of 999 sets its flag, 1000 clears it.
            // Narratives with FlagId 0 have no flag to set.
            case Kind.StoryReplayEmpty:
                // No recipe story unlocked yet: that tab says so.
                foreach (var narrative in Narrative.Table!.Values)
                    if (narrative.FlagId != 0)
                        uc.SetFlag(narrative.FlagId, EidHelper.GetData(narrative.Id) < 1000);
                StoryReplayDialog.Open();
                // The dialog must be up before it can be found by name below; a failed lookup
                // would throw at the tab.
                c.Driver.Run(4);
                UiManager
                    .Instance.FindFromDialogRoot<StoryReplayDialog>(nameof(StoryReplayDialog))!
                    .A.Body_TabButtons_Recipe.IsOn = true;
                break;
            default:
                foreach (var narrative in Narrative.Table!.Values)
                    if (narrative.FlagId != 0)
                        uc.SetFlag(narrative.FlagId, true);
                StoryReplayDialog.Open();
                break;
        }
        c.Driver.Run(1.5);
    }

    /// <summary>
    /// The account kind has no branch, as it keeps the tab the dialog opens on. The others switch
    /// only after a run with the dialog shown, and Build's closing run then draws the new tab.
    /// </summary>
    void ShowOptions(TourContext c)
    {
        var options = OptionDialog.Place();
        UiManager.Instance.ShowDialogRoot<OptionDialog>();
        c.Driver.Run(1);
        if (kind == Kind.OptionsGame)
            options.A.Body_TabButtons_Game.IsOn = true;
        else if (kind == Kind.OptionsLanguage)
            options.A.Body_TabButtons_Language.IsOn = true;
    }

    // The story player of the run, made from the shipped scripts in the tour's language.
    static void PlayOpening(TourContext c, string content) =>
        StoryTour.Start(c, content, OpeningStory.ToString(CultureInfo.InvariantCulture));
}
