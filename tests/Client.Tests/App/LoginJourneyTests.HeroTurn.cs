using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Screens.Growth;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.App;

// The hero on the heroes screen of the real main scene turns under a drag across it, a degree for
// each pixel the hand moves, and faces the front again once another hero is picked.
public sealed partial class LoginJourneyTests
{
    [Fact]
    public async Task A_drag_across_the_hero_turns_it_a_degree_a_pixel_and_a_new_pick_faces_the_front()
    {
        const float Moved = 120f;
        const int Doyun = 20020000;
        await InStockedMain(
            "turner",
            context =>
            {
                foreach (var row in Tutorial.Table!.Values)
                    context.SetFlag(row.FlagId, true);
                context.GainCharacter(Doyun);
            },
            () =>
            {
                AnswerPopupsFor(300);
                var list = OpenHeroes().CharacterList;
                var stage = list.ModelStage!;
                _scene!.Run(0.5f);
                Assert.True(_scene.Ui.Reaches(stage.GameObject, out var start));

                var input = _scene.Input;
                input.PointerPosition = start;
                input.Buttons = PointerButtons.Primary;
                input.Pressed = PointerButtons.Primary;
                _scene.Step();
                for (var x = 10f; x <= Moved; x += 10f)
                {
                    input.PointerPosition = start + new Vector2(-x, 0f);
                    _scene.Step();
                }
                input.Buttons = PointerButtons.None;
                _scene.Step();

                // Dragged to the left, the hero turns the positive way, by the pixels moved.
                var pixels = Moved * Canvas.PixelScale;
                Assert.Equal(pixels, Turn(stage.Yaw), 1f);

                _scene.Tap(list.Slots[Doyun].Button.GameObject);
                _scene.Step();
                Assert.Equal(Doyun, list.ActiveCharacterId);
                Assert.Equal(0f, Turn(stage.Yaw), 0.01f);
            }
        );
    }

    // An angle read back as −180 to 180 degrees.
    static float Turn(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
