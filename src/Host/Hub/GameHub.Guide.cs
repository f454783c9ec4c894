using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Hub;

// Contents opening and tutorials: each records its row's group flag. Repeats succeed and change nothing, because a
// refusal here sends the client back to its login.
public sealed partial class GameHub
{
    const int TutorialStepsPerTutorial = 100;
    const int FirstTutorialStep = 1;

    public ValueTask<UserContextResponse?> UnlockContents(int id) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                var row =
                    ContentsUnlock.Table?.TryGet(id) ?? throw Refusal(ResultCode.ParameterFail);
                work.SetFlag(row.FlagId, true);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    /// <summary>Takes the id of the tutorial's first step, as the client sends it.</summary>
    public ValueTask<UserContextResponse?> FinishTutorial(int id) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                if (id % TutorialStepsPerTutorial != FirstTutorialStep)
                    throw Refusal(ResultCode.ParameterFail);
                var row = Tutorial.Table?.TryGet(id) ?? throw Refusal(ResultCode.ParameterFail);
                work.SetFlag(row.FlagId, true);
                return new UserContextResponse { UserContextChange = changes };
            }
        );
}
