/*
 * Walks through the screens that carry a guide button and checks that each opens the guide with
 * its own title. The test stocks a late save, then goes through a table of node, way in and title:
 * it opens the screen, taps the button, reads the title, takes a picture, closes the guide and
 * returns to the camp. The return matters, because the ways in are taps on the camp's menu or
 * moves of the flow that start from there. ShownScreen and the Tap overload serve the table and
 * its waits.
 */
using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Ui.Guide;
using Moonlight.Client.Screens.Stage;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.App;

// The top bar's "?" on every screen that has one, in the real main scene of a late save: each
// opens the guide of its own screen.
public sealed partial class LoginJourneyTests
{
    [Fact]
    public async Task Each_screens_guide_button_opens_the_guide_of_that_screen()
    {
        await InStockedMain(
            "reader",
            context =>
            {
                ClearThrough(context, 10, int.MaxValue);
                // With all lessons marked as done, none can start and put its shade over the
                // buttons tapped here.
                foreach (var row in Tutorial.Table!.Values)
                    context.SetFlag(row.FlagId, true);
            },
            () =>
            {
                // Clears what pops up on entry before the first menu tap, which a popup would
                // otherwise catch.
                AnswerPopupsFor(300);
                // One bar serves all the screens; Single fails the test if the scene holds none or
                // several.
                var bar = _scene!
                    .Loop.Scenes.ActiveScene.RootObjects.SelectMany(static r =>
                        r.GetComponentsInChildren<MainTopBar>()
                    )
                    .Single();
                var flow = MainFlow.Find()!;
                var camp = Camp();
                // How a player reaches each screen, and the guide's title there.
                var screens = new (string Node, Action Open, string Title)[]
                {
                    (MainFlow.GrowthCharacter, Tap(camp.A.Menu_Character_Normal), "영웅 성장"),
                    (MainFlow.GrowthParty, Tap(camp.A.Menu_Party_Normal), "파티 스킬"),
                    (MainFlow.AlchemyTransmutation, Tap(camp.A.Menu_Alchemy_Normal), "연금술"),
                    (
                        MainFlow.AlchemyManaInjection,
                        Tap(camp.A.Menu_ManaInjection_Normal),
                        "마나 주입"
                    ),
                    (
                        MainFlow.VendingMachine,
                        Tap(camp.A.Menu_VendingMachine_Normal),
                        "자판기 장사"
                    ),
                    (MainFlow.ManaCatcher, Tap(camp.A.Menu_ManaCatcher_Normal), "마나캐처"),
                    (MainFlow.MedalSkill, Tap(camp.A.Menu_MedalSkill_Normal), "특성"),
                    (MainFlow.WorldRuinExplore, () => flow.SendEvent("OpenRuin"), "유적과 룬"),
                    (
                        MainFlow.Stage,
                        () =>
                        {
                            // The stage screen is reached from a region's pin here, so the world
                            // has to be up before the pin can be tapped.
                            flow.SendEvent(MainFlow.Battle);
                            Until(() => ShownScreen<MainWorldContent>() is not null, "the world");
                            _scene.Tap(
                                ShownScreen<MainWorldContent>()!.A.Regions_Pins[0].Button.GameObject
                            );
                        },
                        "출전 준비"
                    ),
                    (
                        MainFlow.Stage,
                        () =>
                        {
                            // The region is set before the screen opens, since the same Stage node
                            // must show another title for this kind of region than in the entry
                            // above.
                            G.MainContext!.RegionId = Region.GetBaseId(RegionType.Immortal);
                            flow.MoveTo(MainFlow.World);
                            flow.SendEvent(MainFlow.EnterStage);
                        },
                        "달의 균열"
                    ),
                };
                var guide = DialogOf<PlayGuideDialog>()!;
                var shots = 0;
                foreach (var (node, open, title) in screens)
                {
                    open();
                    // Both are awaited, as the flow may name the new node before the bar shows its
                    // button.
                    Until(
                        () =>
                            MainFlow.ActiveNodeName() == node
                            && bar.A.GuideButton.GameObject.ActiveInHierarchy,
                        "the guide button on " + node
                    );
                    _scene.Run(0.5f);
                    _scene.Tap(bar.A.GuideButton.GameObject);
                    Until(() => ShownNow(guide), "the guide of " + node);
                    // The node stands on both sides so that a failure names the screen along with
                    // the wrong title.
                    Assert.Equal((node, title), (node, guide.A.Title_Text.Text));
                    _scene.Run(0.5f);
                    // The counter goes up first, so the names start at guide-01, and the two
                    // visits to Stage get separate files.
                    _scene.Shoot($"guide-{++shots:00}-{node}-ko.png");
                    guide.A.CloseButton.OnClick.Invoke();
                    Until(() => !ShownNow(guide), "the guide closed on " + node);
                    // Back to the camp, whose menu buttons the next entry needs; the wait makes
                    // sure they are up.
                    flow.MoveTo(MainFlow.Camp, remember: false);
                    Until(() => ShownScreen<MainCampContent>() is not null, "the camp again");
                    _scene.Run(1f);
                }
            }
        );
    }

    /// <summary>
    /// Returns the tap as an action for the table, so the press happens in the loop and not when
    /// the entry is written.
    /// </summary>
    Action Tap(Moonlight.Engine.Ui.Button button) => () => _scene!.Tap(button.GameObject);

    /// <summary>
    /// Goes through the views that are fully shown and gives the first with the wanted component,
    /// or null, which the waits read as "not there yet".
    /// </summary>
    static T? ShownScreen<T>()
        where T : Component
    {
        foreach (var view in ViewSystem.Current.Views)
            if (view.State == ShowState.Shown && view.GetComponent<T>() is { } screen)
                return screen;
        return null;
    }
}
