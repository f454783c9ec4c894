using Microsoft.Data.Sqlite;

namespace Moonlight.Host.Storage;

/// <summary>
/// The score-attack records of every player: each one's best score of each service day. Days and weeks are service
/// midnights; a week runs from Monday. Players whose accounts await deletion are left out of every ranking.
/// </summary>
public static class ImmortalScores
{
    /// <summary>How far the weekly ranking reaches.</summary>
    public const int RankingSize = 100;

    /// <summary>Keeps <paramref name="score"/> as the player's best of <paramref name="day"/> when it is higher.</summary>
    public static void Record(SqliteTransaction transaction, int uid, DateTime day, long score)
    {
        using var command = transaction.Connection!.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = """
            INSERT INTO immortal_scores(uid, day_ticks, score) VALUES($uid, $day, $score)
            ON CONFLICT(uid, day_ticks) DO UPDATE SET score=max(score, excluded.score)
            """;
        command.Parameters.AddWithValue("$uid", uid);
        command.Parameters.AddWithValue("$day", day.Ticks);
        command.Parameters.AddWithValue("$score", score);
        command.ExecuteNonQuery();
    }

    /// <summary>Each ranked player's best over the days from <paramref name="first"/> up to, not including, <paramref name="end"/>, best first.</summary>
    public static List<(int Uid, long Score)> Best(
        HostDatabase database,
        DateTime first,
        DateTime end
    ) =>
        database.Read(connection =>
        {
            using var command = connection.CreateCommand();
            // Ties keep the earlier account first, so that a ranking reads the same every time.
            command.CommandText = """
                SELECT s.uid, max(s.score) AS best FROM immortal_scores s JOIN accounts a ON a.uid = s.uid
                WHERE s.day_ticks >= $first AND s.day_ticks < $end AND a.deleted_ticks IS NULL
                GROUP BY s.uid ORDER BY best DESC, s.uid
                """;
            command.Parameters.AddWithValue("$first", first.Ticks);
            command.Parameters.AddWithValue("$end", end.Ticks);
            using var reader = command.ExecuteReader();
            var rows = new List<(int, long)>();
            while (reader.Read())
                rows.Add((reader.GetInt32(0), reader.GetInt64(1)));
            return rows;
        });

    /// <summary>The days before <paramref name="end"/> and from <paramref name="first"/> on on which the player has a score.</summary>
    public static List<DateTime> DaysOf(
        HostDatabase database,
        int uid,
        DateTime first,
        DateTime end
    ) =>
        database.Read(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = """
                SELECT day_ticks FROM immortal_scores
                WHERE uid=$uid AND day_ticks >= $first AND day_ticks < $end ORDER BY day_ticks
                """;
            command.Parameters.AddWithValue("$uid", uid);
            command.Parameters.AddWithValue("$first", first.Ticks);
            command.Parameters.AddWithValue("$end", end.Ticks);
            using var reader = command.ExecuteReader();
            var days = new List<DateTime>();
            while (reader.Read())
                days.Add(new DateTime(reader.GetInt64(0), DateTimeKind.Unspecified));
            return days;
        });
}
