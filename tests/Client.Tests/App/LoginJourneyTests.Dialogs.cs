/*
 * Compares the dialogs placed in each loaded scene with those its components can open, and drives
 * the developer sign-in through success and failure. The scene test checks every scene as it loads
 * on the way from login to battle, gathers the faults and asserts them at the end. The sign-in
 * tests step the real login dialogs, one by tapping and typing, the other with an asking that
 * throws.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Stage;
using Moonlight.Client.Services.SignIn;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.App;

// The dialogs of the real scenes, as the game builds them on the way from the login to a battle:
// each one that the code of a scene can open is placed in it, and only once.
public sealed partial class LoginJourneyTests
{
    /// <summary>What is wrong with a built scene's dialogs: each one missing or placed twice, with the scene.</summary>
    static List<string> DialogFaults(Scene scene, Scene persistent)
    {
        // Inactive objects count too, since their code may open a dialog later. The persistent
        // scene's components are included because they run beside every scene.
        var components = new HashSet<Type>();
        foreach (var root in scene.RootObjects.Concat(persistent.RootObjects))
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
            components.Add(component.GetType());
        // Counts by object name, among direct children of the dialog canvas only. A dialog already
        // being destroyed is skipped, or it would pass for a second copy.
        var placed = new Dictionary<string, int>(StringComparer.Ordinal);
        var canvas = Moonlight
            .Engine.Ui.UiSystem.Of(scene.Loop)!
            .Canvas(UiManager.DialogCanvasName)!
            .Transform;
        foreach (var child in canvas.Children)
            if (
                child.GameObject.GetComponent<Dialog>() is not null
                && !child.GameObject.IsDestroying
            )
                placed[child.GameObject.Name] = placed.GetValueOrDefault(child.GameObject.Name) + 1;

        var faults = new List<string>();
        // The match is by type name, so a placed dialog must carry the name of its class to be
        // found.
        foreach (var (dialog, where) in DialogReach.Opened(components))
            if (!placed.ContainsKey(dialog.Name))
                faults.Add($"{scene.Name} lacks {dialog.Name}, opened by {where}");
        // Covers dialogs that no code opens as well: two children named AuthDialog give a count of
        // 2 and one fault.
        foreach (var (name, count) in placed)
            if (count > 1)
                faults.Add($"{scene.Name} holds {name} {count} times");
        return faults;
    }

    [Fact]
    public async Task Each_real_scene_holds_once_every_dialog_that_its_code_can_open()
    {
        using var session = Begin();
        var seen = new List<string>();
        var faults = new List<string>();
        var scenes = _scene!.Loop.Scenes;
        // Subscribed before the first load, so that the login scene is checked too. Faults are
        // collected rather than asserted here, which lets one run report those of all scenes.
        scenes.SceneLoaded += scene =>
        {
            seen.Add(scene.Name);
            faults.AddRange(DialogFaults(scene, scenes.Persistent));
        };

        await ReachCampAfter(FirstStage, "placer");
        var screen = OpenFirstRegion();
        PlayUntil(
            () => NoTutorial && screen.SelectedStage is not null,
            "the stage screen's lesson did not end"
        );
        TapUntil(screen.A.StartButton.GameObject, () => InBattle);

        // Proves the check ran for all three scenes, in order; an empty fault list alone would
        // also pass if none had loaded. A name ending in "/Main.scene" is cut to "Main".
        Assert.Equal(
            ["Login", "Main", "Game"],
            seen.Select(static s => s[(s.LastIndexOf('/') + 1)..].Replace(".scene", ""))
        );
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // The camp's first unlocks told of themselves on the way.
        var noticed = ContentsUnlock
            .Table!.Values.Where(static u => u.HasNotice)
            .Select(static u => u.NoticeTitle!);
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(_notices);
        Assert.All(_notices, n => Assert.Contains(n, noticed));
    }

    [Fact]
    public void The_developer_sign_in_of_the_login_scene_asks_for_its_id_and_signs_in_with_it()
    {
        using var session = Begin();
        // A fresh id for each run, so an id remembered from an earlier one cannot satisfy the last
        // assertion.
        var id = "typed-" + Guid.NewGuid().ToString("N")[..8];
        var typed = false;
        _ = SceneTaskProcessor.LoadLoginScene(null, showCalling: false);
        // The condition also plays the user: it is evaluated repeatedly, and the typed flag stops
        // it from tapping again once the id is entered.
        PlayUntil(
            () =>
            {
                if (DialogOf<AuthDialog>() is { } auth && ShownNow(auth) && !typed)
                    _scene!.Tap(auth.A.Layout_SimpleAuthButton.GameObject);
                if (!typed && DialogOf<InputTextDialog>() is { } ask && ShownNow(ask))
                {
                    ask.A.Main_InputField.Text = id;
                    _scene!.Tap(ask.A.OkButton.GameObject);
                    typed = true;
                }
                return typed && G.AuthType == AuthType.Simple && !ShownNow(DialogOf<AuthDialog>());
            },
            "the developer sign-in"
        );
        Assert.False(string.IsNullOrEmpty(G.AuthToken));
        Assert.Equal(id, G.Settings.GetString(AuthDialog.LastSimpleAuthLoginIdKey, ""));
    }

    [Fact]
    public async Task A_developer_sign_in_whose_asking_fails_says_so_and_leaves_the_dialog_open()
    {
        using var session = Begin();
        var dialog = Dialog;
        dialog.AskLoginId = static (_, _) =>
            Task.FromException<string?>(new InvalidOperationException("no text box"));
        var auth = LoginTaskProcessor.ProcessAuth(CancellationToken.None);
        PlayUntil(() => ShownNow(dialog), "the sign-in dialog");
        // Cleared so that the assertion below shows this failed attempt set nothing.
        G.AuthType = AuthType.None;

        await dialog.ProcessSimpleAuth();

        Assert.Equal(AuthType.None, G.AuthType);
        Assert.True(ShownNow(dialog));
        Assert.Contains(
            UiManager
                .Instance.FindFromDialogRoot("SimpleMessage")!
                .GameObject.GetComponentsInChildren<Moonlight.Engine.Ui.Label>(),
            static l => l.Text == "인증에 실패했습니다."
        );
        // ProcessAuth is still waiting on the open dialog, which is why the test never awaits it.
        Assert.False(auth.IsCompleted);
    }
}
