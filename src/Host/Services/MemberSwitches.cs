/*
 * Keeps one row per member in the members table, holding two switches and the time each was last
 * turned on and off. Ensure has to run first for a member, because Set and Query only work on a
 * row that exists and report an unknown member otherwise. Set changes one switch with its matching
 * time, and Query turns the row into the reply the client reads. Times are stored as UTC ticks
 * taken from the injected clock.
 */
using Moonlight.Host.Storage;
using Shared.Service.GamePot;

namespace Moonlight.Host.Services;

/// <summary>
/// The platform stand-in's record of its members' push switches. The stand-in sets them over HTTP and the client
/// reads them back through the member query, so both see one record.
/// </summary>
public sealed class MemberSwitches(HostDatabase database, TimeProvider time)
{
    const int SuccessStatus = 1;
    const int UnknownMemberStatus = 0;

    public enum Switch
    {
        Push,
        Night,
    }

    /// <summary>Makes the member's record when there is none, both switches on, as a fresh install asks.</summary>
    public void Ensure(string memberId) =>
        database.Write(transaction =>
        {
            using var command = transaction.Connection!.CreateCommand();
            command.Transaction = transaction;
            // An existing row wins the conflict and keeps its switches and times, so calling this
            // again is harmless. Zero in an off column means the switch has not been turned off
            // yet.
            command.CommandText = """
                INSERT INTO members(member_id, push, push_on, push_off, night, night_on, night_off, created_ticks)
                VALUES($id, 1, $now, 0, 1, $now, 0, $now) ON CONFLICT(member_id) DO NOTHING
                """;
            command.Parameters.AddWithValue("$id", memberId);
            command.Parameters.AddWithValue("$now", time.GetUtcNow().UtcTicks);
            command.ExecuteNonQuery();
        });

    /// <summary>Turns one switch; false when the member is unknown.</summary>
    public bool Set(string memberId, Switch which, bool on)
    {
        // The pair of columns follows from the arguments: Night with on false gives night and
        // night_off. The opposite stamp, here night_on, keeps its earlier time.
        var column = which == Switch.Push ? "push" : "night";
        var stamp = column + (on ? "_on" : "_off");
        return database.Write(transaction =>
        {
            using var command = transaction.Connection!.CreateCommand();
            command.Transaction = transaction;
            // Both names come from the two fixed choices above, never from the request.
            command.CommandText =
                $"UPDATE members SET {column}=$on, {stamp}=$now WHERE member_id=$id";
            command.Parameters.AddWithValue("$id", memberId);
            command.Parameters.AddWithValue("$on", on ? 1 : 0);
            command.Parameters.AddWithValue("$now", time.GetUtcNow().UtcTicks);
            // The count is of rows matched, not values changed, so setting a switch to the value
            // it already has still returns true and renews its stamp.
            return command.ExecuteNonQuery() == 1;
        });
    }

    public QueryUserResponse Query(string? memberId)
    {
        if (string.IsNullOrEmpty(memberId))
            return new QueryUserResponse { Status = UnknownMemberStatus, Message = "No member id" };
        var result = database.Read(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText =
                "SELECT push, push_on, push_off, night, night_on, night_off, created_ticks FROM members WHERE member_id=$id";
            command.Parameters.AddWithValue("$id", memberId);
            using var reader = command.ExecuteReader();
            if (!reader.Read())
                return null;
            // Ordinals follow the SELECT's column order, so change both together. The row's
            // creation time fills all three of the last dates.
            return new QueryUserResult
            {
                Id = memberId,
                Push = reader.GetInt64(0) != 0,
                PushDate = new QueryUserPushDate
                {
                    On = Utc(reader.GetInt64(1)),
                    Off = Utc(reader.GetInt64(2)),
                },
                Night = reader.GetInt64(3) != 0,
                NightDate = new QueryUserPushDate
                {
                    On = Utc(reader.GetInt64(4)),
                    Off = Utc(reader.GetInt64(5)),
                },
                CreateAt = Utc(reader.GetInt64(6)),
                UpdateAt = Utc(reader.GetInt64(6)),
                LoginedAt = Utc(reader.GetInt64(6)),
            };
        });
        return result is null
            ? new QueryUserResponse { Status = UnknownMemberStatus, Message = "Unknown member" }
            : new QueryUserResponse { Status = SuccessStatus, Result = result };
    }

    /// <summary>
    /// Zero ticks becomes midnight on 1 January of year 1, which is what Off shows for a switch
    /// never turned off.
    /// </summary>
    static DateTime Utc(long ticks) => new(ticks, DateTimeKind.Utc);
}
