/*
 * Drives the pot animation dialog through its clip and checks what it shows and whether it reports
 * success. Scene places the dialog on a bare UI scene and counts the success callbacks in
 * Produced; tests then advance time by clip lengths taken from PotClips. Success must come once,
 * from the clip's end or from Skip, and not at all after a cancel or a close from outside. The
 * drop test uses a full stage world instead of the bare scene.
 */
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Ui;
using Shared.Data;

namespace Moonlight.Client.Tests.Screens.Alchemy;

[Collection(GlobalState.Name)]
public sealed class DirectingDialogTests
{
    static readonly Goods[] Materials =
    [
        Goods.AlchemyMaterial(1, 1),
        Goods.AlchemyMaterial(2, 1),
        Goods.AlchemyMaterial(3, 1),
    ];

    sealed class Scene : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly DirectingDialog Dialog;
        /// <summary>
        /// Counts calls instead of setting a flag, so that a second success from one showing would
        /// be noticed.
        /// </summary>
        public int Produced;

        public Scene() => Dialog = DialogTemplates.PlaceDialog<DirectingDialog>(Ui.Ui);

        /// <summary>
        /// The null-forgiving mark holds only while the dialog is not already up, so a test that
        /// shows it twice has to hide it and settle in between.
        /// </summary>
        public DialogHandle Show(DirectingType type, params Goods[] items) =>
            Ui.Manager.ShowDialogRoot<DirectingDialog>(
                new DirectingDialog.Argument
                {
                    Type = type,
                    Items = items,
                    SuccessCallback = () => Produced++,
                }
            )!;

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// Reads each image's own active flag in slot order, giving one bool for each pot image.
    /// </summary>
    static bool[] Shown(DirectingDialogAccessor.Transmutation_Pot_ItemsEntry[] images) =>
        Array.ConvertAll(images, image => image.Element.GameObject.ActiveSelf);

    [Fact]
    public void Transmutation_shows_one_pot_image_per_material_and_produces_once_at_the_clip_end()
    {
        using var scene = new Scene();
        var handle = scene.Show(DirectingType.Transmutation, Materials);
        scene.Ui.Step();

        // Three materials light the first three of five images; the remaining slots have to be
        // switched off.
        Assert.Equal(
            [true, true, true, false, false],
            Shown(scene.Dialog.A.Transmutation_Pot_Items)
        );
        Assert.False(scene.Dialog.A.ManaInjection.GameObject.ActiveSelf);
        scene.Ui.Run(1f);
        scene.Ui.Shoot("dialog-directing-transmutation.png");
        Assert.True(scene.Dialog.A.SkipButton.GameObject.ActiveSelf);

        // One second has already run, so adding a whole clip length surely passes the end, with no
        // press needed.
        scene.Ui.Run(PotClips.Length(Materials.Length));
        scene.Ui.Settle();

        Assert.Equal(1, scene.Produced);
        Assert.False(handle.Visible);
    }

    [Fact]
    public void The_title_names_the_scene_shown_also_after_the_other_kind()
    {
        using var scene = new Scene();
        scene.Show(DirectingType.ManaInjection, Goods.AlchemyItem(270111, 1));
        scene.Ui.Step();
        Assert.Equal("마나 주입 중...", scene.Dialog.A.Title_Text.Text);
        // The same dialog object serves both showings, so a title left over from the first kind
        // would be caught in the second.
        scene.Dialog.Hide();
        scene.Ui.Settle();

        scene.Show(DirectingType.Transmutation, Materials);
        scene.Ui.Step();
        Assert.Equal("연성 중...", scene.Dialog.A.Title_Text.Text);
    }

    [Fact]
    public void Mana_injection_puts_mana_first_and_the_item_after_it()
    {
        using var scene = new Scene();
        scene.Show(DirectingType.ManaInjection, Goods.AlchemyItem(270111, 1));
        scene.Ui.Step();

        // One item lights two images, because the mana takes the first place and pushes the item
        // to the second.
        var images = scene.Dialog.A.ManaInjection_Pot_Items;
        Assert.True(images[0].Element.GameObject.ActiveSelf);
        Assert.True(images[1].Element.GameObject.ActiveSelf);
        // The clip name counts the items alone: one item gives 01 although two images are shown.
        Assert.Equal("ManaInjection_01", PotClips.ManaInjectionName(1));
        scene.Ui.Run(1.2f);
        scene.Ui.Shoot("dialog-directing-injection.png");
    }

    /// <summary>
    /// The clip's end must not add a second success after Skip, nor a first one after Cancel.
    /// </summary>
    [Theory]
    [InlineData("Skip", 1)]
    [InlineData("Cancel", 0)]
    public void Skip_produces_once_and_cancel_never_even_when_the_clip_ends_while_closing(
        string button,
        int produced
    )
    {
        using var scene = new Scene();
        var handle = scene.Show(DirectingType.Transmutation, Materials);
        // Pressed just before the clip's end, so the end falls inside the closing animation.
        scene.Ui.Run(PotClips.Length(Materials.Length) - 0.05f);
        var target = button == "Skip" ? scene.Dialog.A.SkipButton : scene.Dialog.A.CancelButton;
        target.Click();
        scene.Ui.Settle();
        // Runs well past the clip's end, so that a late callback would still be counted.
        scene.Ui.Run(1f);

        Assert.Equal(produced, scene.Produced);
        Assert.False(handle.Visible);
    }

    [Fact]
    public void Closing_from_outside_counts_as_cancel_even_when_the_clip_ends_while_closing()
    {
        using var scene = new Scene();
        scene.Show(DirectingType.Transmutation, Materials);
        // Stops 0.05 seconds short of the end, which then falls while the dialog is closing.
        scene.Ui.Run(PotClips.Length(Materials.Length) - 0.05f);

        scene.Ui.Manager.HideDialog(scene.Dialog);
        scene.Ui.Settle();

        Assert.Equal(0, scene.Produced);
    }

    [Fact]
    public void The_scene_drops_each_material_into_the_pot_before_the_reveal()
    {
        using var world = new Moonlight.Client.Tests.Screens.Stage.StageWorld();
        var dialog = DialogTemplates.PlaceDialog<DirectingDialog>(world.Scene.Ui);
        world.Scene.Manager.ShowDialogRoot<DirectingDialog>(
            new DirectingDialog.Argument
            {
                Type = DirectingType.Transmutation,
                Items = [Goods.AlchemyMaterial(260101, 1), Goods.AlchemyMaterial(260102, 1)],
            }
        );
        // Slot 0 holds the first material. Its Y is read at 0.3 seconds and again at 0.9, and a
        // smaller value means that it has moved down.
        var first = dialog.A.Transmutation_Pot_Items[0].Element.GameObject.Rect();
        world.Scene.Run(0.3f);
        var falling = first.AnchoredPosition.Y;
        world.Scene.Shoot("dialog-directing-drop.png");
        world.Scene.Run(0.6f);

        Assert.True(first.AnchoredPosition.Y < falling);
        world.Scene.Run(0.9f);
        world.Scene.Shoot("dialog-directing-reveal.png");
    }

    [Fact]
    public void Every_item_count_a_caller_passes_has_its_clip()
    {
        var names = new HashSet<string>();
        foreach (var clip in PotClips.All())
            names.Add(clip.Name);
        // Covers counts from 1 up to and including MaxItems, so raising that limit without adding
        // a clip fails here.
        for (var n = 1; n <= PotClips.MaxItems; n++)
            Assert.Contains(PotClips.TransmutationName(n), names);
        // Pins one literal name, which the loop cannot do because it takes its names from PotClips
        // itself.
        Assert.Contains("Transmutation_03", names);
    }
}
