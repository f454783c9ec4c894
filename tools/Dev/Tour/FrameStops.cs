using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Dev.Bench;
using Moonlight.Dev.Driving;
using Moonlight.Dev.Viewer;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Dev.Tour;

/// <summary>
/// The application's frame, played offline: the title card, the title and the login's progress, then a new
/// player's camp under the top bar, with its menu open, an unlock's notice and the first tutorial step.
/// </summary>
public sealed class FrameStop(FrameStop.Kind kind) : TourStop
{
    public enum Kind
    {
        TitleCard,
        Title,
        LoginProgress,
        TopBar,
        Unlock,
        TutorialStep,
    }

    public static IReadOnlyList<TourStop> All =>
        [.. Enum.GetValues<Kind>().Select(k => (TourStop)new FrameStop(k))];

    static ViewerAssets? s_assets;

    public override string Name =>
        kind switch
        {
            Kind.TitleCard => "title-card",
            Kind.Title => "title",
            Kind.LoginProgress => "login-progress",
            Kind.TopBar => "top-bar",
            Kind.Unlock => "unlock",
            _ => "tutorial-step",
        };

    public override void Build(TourContext c)
    {
        if (kind is Kind.TitleCard)
        {
            BuildTitleCard(c);
            return;
        }
        if (kind is Kind.Title or Kind.LoginProgress)
        {
            BuildLogin(c);
            return;
        }
        var main = BuildMain(c);
        switch (kind)
        {
            case Kind.TopBar:
                main.TopBar.SetMenu(true);
                c.Driver.Run(1);
                break;
            case Kind.Unlock:
                ShowUnlock(c);
                break;
            default:
                ShowFirstTutorialStep(c, main.Screens);
                break;
        }
    }

    // The login view as a player meets it: the prompt to start once every step went through, or
    // the update step's bar half way.
    void BuildLogin(TourContext c)
    {
        var login = LoadTitleView<LoginContent>(c, "Login.view.xml");
        // Shown without its show, which would start the login's steps.
        login.GameObject.SetActive(true);
        if (kind == Kind.Title)
            login.A.StartButton.GameObject.SetActive(true);
        else
        {
            login.A.ProgressBar.GameObject.SetActive(true);
            login.A.ProgressBar.Set(0.42f);
            login.A.ProgressBar_Text.Text =
                Nls.Str("업데이트 받는 중입니다.")
                + "\n"
                + LoginTaskProcessor.ProgressText(
                    new DownloadStatus(24_117_248, 10_129_244, false, null)
                );
        }
        c.Driver.Run(1.5);
    }

    // The card a run opens on, a moment into its motion.
    static void BuildTitleCard(TourContext c)
    {
        LoadTitleView<EntryContent>(c, "Entry.view.xml").GameObject.SetActive(true);
        c.Driver.Run(1.5);
    }

    // A view of the login scene in the locale's words, with the title's pictures from the shipped content,
    // as in the game before its update step.
    static T LoadTitleView<T>(TourContext c, string view)
        where T : Component, new()
    {
        var content = Path.GetDirectoryName(ContentFolder.Find("tables")!)!;
        CampTourWorld.Prepare(content, c.Words.Locale);
        if (G.ResourceManager is null)
            G.InstallResources(BattleContent.OpenResources(c.Driver));
        return DialogTemplates.Loader().Load<T>(DialogTemplates.Document(view), c.Canvas());
    }

    sealed record Main(MainTopBar TopBar, IReadOnlyDictionary<string, UiView> Screens);

    // The camp of a new player inside the main flow, as the main scene lays it.
    static Main BuildMain(TourContext c)
    {
        var content = Path.GetDirectoryName(ContentFolder.Find("tables")!)!;
        CampTourWorld.Prepare(content, c.Words.Locale);
        var assets = s_assets ??= ViewerAssets.Build(content, TextWriter.Null);
        var uc = CampTourWorld.Player(false);
        // The camp would start the first tutorial by itself; the tutorial stop plays it on purpose.
        foreach (var step in Tutorial.Table!.Values)
            if (step.FlagId != 0)
                uc.SetFlag(step.FlagId, true);
        G.Uc = uc;
        G.MainContext = new MainContext();
        var props = CampProp.Table!.Values.Select(p => (p.Id, 0)).ToList();
        G.MainContext.Camp = CampViewer.BuildCamp(
            c.Driver.Loop,
            assets,
            [(20010000, 0), (20020000, 0)],
            props
        );
        c.Driver.Run(5);
        var canvas = c.Canvas();
        var screens = new Dictionary<string, UiView>(CampScreenSet.PlaceScreens(canvas));
        // The entry's dialogs are stops of their own: the camp is shown at once.
        var entry = UiElement.Create(MainFlow.Entry, canvas);
        entry.SetActive(false);
        screens[MainFlow.Entry] = entry.AddComponent<UiView>();
        var flow = MainSceneFrame.Build(c.Driver.Loop.Scenes.ActiveScene, screens);
        TutorialTargets.Tag(screens);
        CampScreenSet.PlaceMainDialogs(c.Ui);
        DialogTemplates.PlaceDialog<ResultIconMessageDialog>(c.Ui);
        c.Driver.Run(1);
        flow.MoveTo(MainFlow.Camp, remember: false);
        c.Driver.Run(1);
        var topBar = canvas.GetComponentInChildren<MainTopBar>()!;
        return new Main(topBar, screens);
    }

    // The notice of the first unlock that has one, as a stage clear presents it.
    static void ShowUnlock(TourContext c)
    {
        var unlock = ContentsUnlock.Table!.Values.First(u => u.HasNotice);
        UiManager.Instance.ShowDialogRoot<ResultIconMessageDialog>(
            new ResultIconMessageDialog.Argument
            {
                Title = unlock.NoticeTitle!,
                Message = unlock.NoticeMessage!,
                SpriteName = unlock.NoticeIcon!,
            }
        );
        c.Driver.Run(1.5);
    }

    // The first step of a new player's first tutorial, pointing at the camp's battle button.
    static void ShowFirstTutorialStep(TourContext c, IReadOnlyDictionary<string, UiView> screens)
    {
        var first = Tutorial
            .Table!.Values.Where(t => t.TutorialType == TutorialType.First)
            .OrderBy(t => t.Id)
            .First();
        var presenter =
            TutorialManager.Self
            ?? throw new DriverException("The camp has no tutorial presenter.");
        _ = presenter.StartTutorial(first, presenter.DestroyToken);
        c.Driver.Run(2);
        if (!screens[MainFlow.Camp].GameObject.ActiveInHierarchy)
            throw new DriverException("The camp is not shown under the tutorial.");
    }
}
