/*
 * Checks which events the animation clips carry: hits, sounds and shakes. All heroes and monsters
 * are built once into the shared Built dictionary, keyed by address, and Clip reads a clip back
 * from its file bytes, so the first two tests see what survives the writing. The last test makes
 * small clips by hand and passes them straight to ClipCues.Faults.
 */
using Moonlight.ContentCompiler.Models;
using Moonlight.Core.Content;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Assets.Models;

namespace Moonlight.ContentCompiler.Tests;

public class ClipCueTests
{
    /// <summary>
    /// Lazy builds on first use and keeps the outcome, even a failure: if the build reports faults,
    /// each test that reads Built fails with the same exception. ToDictionary also throws if two
    /// entries share an address.
    /// </summary>
    static readonly Lazy<Dictionary<string, BuiltEntry>> Built = new(() =>
    {
        var faults = new Faults();
        var entries = ModelSources
            .Build(Path.GetTempPath(), faults)
            .Concat(MonsterSources.Build(Path.GetTempPath(), faults));
        Assert.Empty(faults.All);
        return entries.ToDictionary(e => e.Address, StringComparer.Ordinal);
    });

    static AnimationClip Clip(string address) =>
        ClipFile.ReadTransition(Built.Value[address].Bytes).Clip;

    /// <summary>
    /// Gives one pair for each action of each hero; the name serves only the failure message.
    /// </summary>
    static IEnumerable<(string Who, AnimationClip Clip)> HeroActionClips() =>
        ModelSources
            .Heroes()
            .SelectMany(h =>
                h.Actions.Select(a => (h.Name, Clip(ModelSources.TransitionAddress(h.Id, a))))
            );

    /// <summary>
    /// The one sound must fall between 0.4 before the first hit and the hit itself: for a hit at
    /// 1.0, from 0.6 to 1.0. The shake's time is compared exactly, so it must be written with the
    /// very time of that hit.
    /// </summary>
    [Fact]
    public void Every_hero_action_plays_its_sound_in_the_wind_up_and_every_skill_shakes_where_it_lands()
    {
        foreach (var (who, clip) in HeroActionClips())
        {
            // A clip with several hits is measured by its first, and one without a hit fails here
            // on the index.
            var hit = clip.EventTimes(HeroClips.Hit)[0];
            var sound = Assert.Single(clip.Events, e => e.FunctionName == ClipCues.Sound);
            Assert.Contains(sound.StringParameter, ClipCues.Sounds);
            Assert.True(
                sound.Time <= hit && sound.Time >= hit - .4f,
                $"{who} {clip.Name}: sound at {sound.Time}, hit at {hit}"
            );
            // The shake's strength lives in the float parameter, which the file must keep.
            if (clip.Name == "Skill")
                Assert.Contains(
                    clip.Events,
                    e => e.FunctionName == ClipCues.Shake && e.Time == hit && e.FloatParameter > 0f
                );
        }
    }

    [Fact]
    public void Falls_and_arrivals_are_heard_while_loops_and_monsters_blows_stay_silent()
    {
        var hero = ModelSources.Heroes()[0];
        var monster = MonsterSources.Monsters()[0];
        foreach (
            var address in new[]
            {
                ModelSources.TransitionAddress(hero.Id, "Death"),
                MonsterSources.TransitionAddress(monster.BaseId, "Death"),
                MonsterSources.TransitionAddress(monster.BaseId, "Spawn"),
                MonsterSources.TransitionAddress(monster.BaseId, "CampSpawn"),
                MonsterSources.DecoyFolder + "DeathTransition.asset",
            }
        )
            Assert.Single(Clip(address).Events, e => e.FunctionName == ClipCues.Sound);
        // No event of any kind is allowed in these loops, not just no sound.
        foreach (var name in new[] { "IdleStand", "Walk", "Run" })
            Assert.Empty(Clip(ModelSources.TransitionAddress(hero.Id, name)).Events);
        // A wave swings too often for a sound each: monsters' blows carry only their hits.
        foreach (var name in monster.Actions)
            Assert.All(
                Clip(MonsterSources.TransitionAddress(monster.BaseId, name)).Events,
                e => Assert.Equal(HeroClips.Hit, e.FunctionName)
            );
    }

    /// <summary>
    /// The clip lasts 1, so a hit at 1.2 lies outside it and one at 0.1 inside. The last argument
    /// is a piece of the expected message, and an empty one means that no fault may be found.
    /// </summary>
    [Theory]
    [InlineData("Hit", "", 1.2f, "no Hit inside")]
    [InlineData("Hit", "", .1f, "")]
    [InlineData("Sound", "Trumpet", .1f, "which is not a clip sound")]
    [InlineData("Sparkle", "", .1f, "that nothing answers")]
    public void A_clip_event_that_would_go_unheard_is_a_fault(
        string function,
        string text,
        float time,
        string fault
    )
    {
        var events = new List<AnimationEvent> { new(time, function, text) };
        // The other cases get a valid hit at 0.2, after the event under test, so that a missing
        // hit is not among their faults.
        if (function != HeroClips.Hit)
            events.Add(new(.2f, HeroClips.Hit));
        var clip = new AnimationClip("Attack", 1f, events: [.. events]);

        var faults = ClipCues.Faults(clip, action: true).ToList();

        if (fault == "")
            Assert.Empty(faults);
        else
            Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
    }
}
