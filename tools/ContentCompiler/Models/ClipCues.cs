using Moonlight.Engine.Animation;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// The sounds and camera shakes an actor's clips carry, placed against each clip's own <c>Hit</c>
/// frames so that they stay in step when a strike is retimed: a hero's whoosh just before the blow,
/// a spell gathering at the start of its wind-up, a shake where a skill or a hammer lands, the groan
/// of every fall and the puff of every arrival. Effects are left to the actions, which the battle preloads.
/// </summary>
public static class ClipCues
{
    public const string Sound = "Sound";
    public const string Shake = "Shake";

    public const string Swing = "Swing",
        Cast = "Cast",
        Fall = "Death",
        Arrive = "Spawn";

    /// <summary>Every sound a clip plays; the sound check holds these to the shipped effects.</summary>
    public static readonly IReadOnlyList<string> Sounds = [Swing, Cast, Fall, Arrive];

    /// <summary>What the battle's clip listener answers to; any other event would be dropped unheard.</summary>
    public static readonly IReadOnlyList<string> Functions =
    [
        HeroClips.Hit,
        Sound,
        "Effect",
        "EffectGlobal",
        Shake,
        "ShakeVertical",
    ];

    // Lead of the whoosh before the blow, and where a fall's thud sits in the clip.
    const float SwingLead = .12f;
    const float CastLead = .35f;
    const float FallAt = .45f;
    const float ArriveAt = .02f;
    const float SkillShake = .5f,
        SlamShake = .3f;

    /// <summary>A hero's clip with its cues: by build for basic attacks, the same for every skill.</summary>
    public static AnimationClip Hero(Build build, AnimationClip clip)
    {
        var cues = new List<AnimationEvent>();
        var hits = clip.EventTimes(HeroClips.Hit);
        if (clip.Name == "Death")
            cues.Add(new(clip.Length * FallAt, Sound, Fall));
        else if (hits.Length > 0 && clip.Name == "Skill")
        {
            cues.Add(new(Lead(hits[0], CastLead), Sound, Cast));
            cues.Add(new(hits[0], Shake, FloatParameter: SkillShake));
        }
        else if (hits.Length > 0)
        {
            var magic = build is Build.Caster or Build.Performer;
            cues.Add(new(Lead(hits[0], magic ? CastLead : SwingLead), Sound, magic ? Cast : Swing));
            if (build == Build.Heavy)
                cues.Add(new(hits[0], Shake, FloatParameter: SlamShake));
        }
        return With(clip, cues);
    }

    /// <summary>
    /// A monster's clip with its cues: its fall and its arrival. Their blows stay silent beyond the
    /// hit sound, since a wave swings far too often for a whoosh each, and no monster shakes the camera.
    /// </summary>
    public static AnimationClip Monster(AnimationClip clip)
    {
        var cues = new List<AnimationEvent>();
        if (clip.Name == "Death")
            cues.Add(new(clip.Length * FallAt, Sound, Fall));
        else if (clip.Name is "Spawn" or "CampSpawn")
            cues.Add(new(ArriveAt, Sound, Arrive));
        return With(clip, cues);
    }

    /// <summary>
    /// What is wrong with a clip's events: an action clip without a <c>Hit</c> inside it, an event the
    /// battle does not answer to, or a sound that is not one of the cues; none when all is well.
    /// </summary>
    public static IEnumerable<string> Faults(AnimationClip clip, bool action)
    {
        if (action && !clip.EventTimes(HeroClips.Hit).Any(t => t > 0f && t < clip.Length))
            yield return $"clip \"{clip.Name}\" has no Hit inside its {clip.Length} s.";
        foreach (var e in clip.Events)
        {
            if (!Functions.Contains(e.FunctionName))
                yield return $"clip \"{clip.Name}\" has an event \"{e.FunctionName}\" that nothing answers.";
            else if (e.FunctionName == Sound && !Sounds.Contains(e.StringParameter))
                yield return $"clip \"{clip.Name}\" plays \"{e.StringParameter}\", which is not a clip sound.";
            if (e.Time < 0f || e.Time > clip.Length)
                yield return $"clip \"{clip.Name}\" has \"{e.FunctionName}\" at {e.Time} s, outside its {clip.Length} s.";
        }
    }

    static float Lead(float hit, float lead) => MathF.Max(0f, hit - lead);

    static AnimationClip With(AnimationClip clip, List<AnimationEvent> cues) =>
        cues.Count == 0
            ? clip
            : new AnimationClip(
                clip.Name,
                clip.Length,
                [.. clip.Bones],
                [.. clip.Events.Concat(cues).OrderBy(e => e.Time)],
                [.. clip.Curves],
                clip.IsLooping
            );
}
