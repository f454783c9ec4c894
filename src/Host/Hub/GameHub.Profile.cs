/*
 * Renames the signed-in player and looks up other players' names by id. Both operations run
 * through Operate, refuse bad input by throwing a Refusal with a result code, and answer with the
 * change set Operate hands them. The rename touches the working user data only after its last
 * check; the lookup writes nothing and asks the host state for each name.
 */
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Host.Hub;

// The player's name and the short descriptions of players.
public sealed partial class GameHub
{
    const int MaxDigestsAsked = 100;

    /// <summary>The camp name's rule, repeated here: the dialog checks it, but the host is the one that stores it.</summary>
    public ValueTask<UserContextResponse?> ChangeName(string? newName) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                var rule = GameRule.Data!;
                if (newName is null)
                    throw Refusal(ResultCode.NameInvalid);
                // Results other than these three leave the switch and go on to the word check, so
                // a new kind of failure in the checker needs its own case here.
                switch (NameChecker.Check(newName, rule.NameLengthMin, rule.NameLengthMax))
                {
                    case NameChecker.Result.LengthShort or NameChecker.Result.LengthLong:
                        throw Refusal(ResultCode.NameLengthMismatched);
                    case NameChecker.Result.IllegalCharacter:
                        throw Refusal(ResultCode.NameInvalid);
                }
                if (!WordChecker.IsValid(newName))
                    throw Refusal(ResultCode.NameInvalid);
                // The comparison is ordinal, so a change of letter case alone, "abc" to "Abc",
                // counts as a new name.
                if (string.Equals(newName, work.User!.Name, StringComparison.Ordinal))
                    throw Refusal(ResultCode.NameSameAsBefore);
                work.User.Name = newName;
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    /// <summary>Id and name of each known player asked for; unknown ids are left out.</summary>
    public ValueTask<GetUserDigestsResponse?> GetUserDigests(IReadOnlyList<int>? uids) =>
        Operate<GetUserDigestsResponse?>(
            (_, _, changes) =>
            {
                // The count is taken before duplicates are dropped: 101 copies of one id are
                // refused, 100 copies give at most one digest.
                if (uids is null || uids.Count > MaxDigestsAsked)
                    throw Refusal(ResultCode.ParameterFail);
                var digests = new List<UserDigestData>();
                foreach (var uid in uids.Distinct())
                    if (uid > 0 && state.ShownName(uid) is { } name)
                        digests.Add(new UserDigestData { Uid = uid, Name = name });
                return new GetUserDigestsResponse
                {
                    UserContextChange = changes,
                    UserDigests = digests,
                };
            }
        );
}
