/*
 * Opens the top bar's menu, starts a hand-made tutorial step that points at the quest button, then
 * checks the labels and saves a picture. It runs once per language by swapping the static
 * translation table, which the finally block puts back. The step finds its button by name, so
 * TargetName must be the same on the step and on the component added to the button.
 */
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Core.Tables;
using Moonlight.Engine.Ui;
using Shared.Data;

namespace Moonlight.Client.Tests.App.Main;

/// <summary>The top bar with its menu open and a tutorial step over it, drawn in Korean and English.</summary>
[Collection(GlobalState.Name)]
public sealed class MainFrameShotTests
{
    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_top_bar_menu_and_a_tutorial_step_draw_their_texts_whole(string language)
    {
        var kept = Nls.TranslationTable;
        // Korean runs on an empty table, so the texts appear as they are written in the code and
        // data.
        Nls.TranslationTable =
            language == "en" ? DialogShotTests.English() : new TranslationTable();
        try
        {
            using var scene = new MainScene();
            scene.Flow.SendEvent("OpenCharacter");
            var presenter = TutorialManager.Place(scene.Ui.Loop.Scenes.ActiveScene);
            scene.Ui.Tap(scene.TopBar.A.MenuButton.GameObject);
            var step = new Tutorial
            {
                Id = 2049901,
                ClickType = ClickType.Mask,
                TargetName = "MenuQuest",
                RectSize = new Vector2(216f, 50f),
                BubbleText = "퀘스트를 눌러 보상을 받아요.",
                BubbleOffset = new Vector2(300f, 120f),
                FingerOffset = new Vector2(40f, -20f),
            };
            scene.TopBar.A.Menu_Btns_Quest.GameObject.AddComponent(
                new TutorialTargetComponent { TargetName = "MenuQuest" }
            );
            // The tutorial table is replaced by one that holds just this step.
            Tutorial.Table = new();
            Tutorial.Table.Load(new Loader([step]));
            // The task is not awaited, because the step has to be on screen while the labels are
            // checked and the picture is taken.
            _ = presenter.StartTutorial(step, CancellationToken.None);
            scene.Ui.Settle();

            // Glyphs are checked across the master canvas, overflow just inside the menu.
            foreach (var label in scene.Ui.Ui.Master!.GetComponentsInChildren<Label>())
                Assert.False(label.HasMissingGlyphs, label.Text);
            foreach (var label in scene.TopBar.A.Menu.GameObject.GetComponentsInChildren<Label>())
                Assert.False(label.Overflows, label.Text);
            scene.Ui.Shoot($"main-topbar-tutorial-{language}.png");
        }
        finally
        {
            Nls.TranslationTable = kept;
        }
    }

    /// <summary>
    /// Feeds rows to the table from memory, keyed by their own Id.
    /// </summary>
    sealed class Loader(IEnumerable<Tutorial> rows) : ITabulexLoader<int, Tutorial>
    {
        public IEnumerable<KeyValuePair<int, TabulexLoadData<int, Tutorial>>> Load()
        {
            foreach (var row in rows)
                yield return new(row.Id, new TabulexLoadData<int, Tutorial>(row));
        }
    }
}
