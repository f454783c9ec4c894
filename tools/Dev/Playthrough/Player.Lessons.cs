using Moonlight.Client.App;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Dev.Playthrough;

// Which lessons came, in the order they first showed, and which were missed: each has a stage
// whose clear closes its window for good.
public sealed partial class Player
{
    /// <summary>The story stage (region, number) whose clear closes each lesson's window.</summary>
    static readonly (TutorialType Lesson, int Region, int Number)[] LessonWindows =
    [
        (TutorialType.First, 1, 1),
        (TutorialType.Growth, 1, 2),
        (TutorialType.BossBattle, 1, 2),
        (TutorialType.GimmickBattle, 1, 3),
        (TutorialType.VendingMachine, 2, 1),
        (TutorialType.Alchemy, 2, 2),
        (TutorialType.CharacterSkill, 2, 3),
        (TutorialType.ManaInjection, 3, 2),
        (TutorialType.Purification, 4, 1),
        (TutorialType.Rune, 5, 2),
    ];

    readonly List<(TutorialType Lesson, string After)> _lessons = [];
    int _lessonsTold;

    // Windows already closed in the save the run began on: a run going on from a save is not
    // asked for the lessons before it.
    HashSet<TutorialType>? _closedBefore;

    static int WindowEnd(int region, int number) => 10_000_000 + region * 100 + number;

    /// <summary>Notes the windows the save has closed already; only the first call of a run counts.</summary>
    void NoteClosedWindows()
    {
        if (_closedBefore is not null || G.Uc is not { } uc)
            return;
        _closedBefore = [];
        foreach (var (lesson, region, number) in LessonWindows)
            if (uc.IsStageCleared(WindowEnd(region, number)))
                _closedBefore.Add(lesson);
    }

    /// <summary>The lessons met since the last call, each with the last story stage cleared as it came.</summary>
    public IEnumerable<(TutorialType Lesson, string After)> NewLessons()
    {
        for (; _lessonsTold < _lessons.Count; _lessonsTold++)
            yield return _lessons[_lessonsTold];
    }

    /// <summary>The lessons whose window has closed without their coming, with the stage that closed it.</summary>
    public IEnumerable<string> MissedLessons()
    {
        if (G.Uc is not { } uc)
            yield break;
        foreach (var (lesson, region, number) in LessonWindows)
            if (
                uc.IsStageCleared(WindowEnd(region, number))
                && _closedBefore?.Contains(lesson) != true
                && !_lessons.Exists(l => l.Lesson == lesson)
            )
                yield return $"{lesson} (closed by {region}-{number})";
    }

    void NoteLesson()
    {
        var lesson = TutorialTaskProcessor.GetPlayingTutorialType();
        if (lesson == TutorialType.None || _lessons.Exists(l => l.Lesson == lesson))
            return;
        var last = G.Uc is { } uc ? LastCleared(uc) : null;
        var after = last is null ? "none" : $"{last.ParentRegion?.RegionCount}-{last.Id % 100}";
        _lessons.Add((lesson, after));
        trace?.WriteLine($"[{_driver.Elapsed:0.0}] lesson {lesson}, after stage {after}");
    }
}
