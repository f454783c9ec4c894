using System.Text.RegularExpressions;

namespace Moonlight.Host.Storage;

/// <summary>The tables of the save: those of version 1, then each later version's additions.</summary>
static partial class Schema
{
    /// <summary>The tables a save of <paramref name="version"/> has; those of the first version when none is stored.</summary>
    public static IEnumerable<string> TablesOf(int? version) =>
        Statements
            .Concat(
                Upgrades
                    .Where(upgrade => upgrade.Version <= (version ?? 1))
                    .SelectMany(upgrade => upgrade.Statements)
            )
            .Select(statement => TableName().Match(statement))
            .Where(match => match.Success)
            .Select(match => match.Groups[1].Value);

    [GeneratedRegex(@"^\s*CREATE TABLE (\w+)")]
    private static partial Regex TableName();

    public static readonly string[] Statements =
    [
        "CREATE TABLE meta(key TEXT PRIMARY KEY, value TEXT NOT NULL)",
        // One row per player; the login names the sign-in kind and the id within it.
        """
            CREATE TABLE accounts(
                uid INTEGER PRIMARY KEY AUTOINCREMENT,
                auth_type INTEGER NOT NULL,
                login_id TEXT NOT NULL,
                created_ticks INTEGER NOT NULL,
                deleted_ticks INTEGER,
                UNIQUE(auth_type, login_id))
            """,
        // Only hashes of tokens are kept: a copied save signs nobody in. A sign-in token's stamp moves to each use,
        // which keeps it from expiring.
        """
            CREATE TABLE tokens(
                hash BLOB PRIMARY KEY,
                uid INTEGER NOT NULL REFERENCES accounts(uid),
                kind INTEGER NOT NULL,
                created_ticks INTEGER NOT NULL)
            """,
        "CREATE INDEX tokens_by_uid ON tokens(uid, kind)",
        // The player's data in its wire form, and beside it what the wire form leaves out.
        """
            CREATE TABLE users(
                uid INTEGER PRIMARY KEY REFERENCES accounts(uid),
                context BLOB NOT NULL,
                extras BLOB NOT NULL,
                revision INTEGER NOT NULL)
            """,
        // The platform stand-in's members: their push switches and when each was last turned on or off (UTC ticks).
        """
            CREATE TABLE members(
                member_id TEXT PRIMARY KEY,
                push INTEGER NOT NULL, push_on INTEGER NOT NULL, push_off INTEGER NOT NULL,
                night INTEGER NOT NULL, night_on INTEGER NOT NULL, night_off INTEGER NOT NULL,
                created_ticks INTEGER NOT NULL)
            """,
    ];

    /// <summary>
    /// What each later version adds, by the version it makes: a save of an older version is brought up to date in
    /// one transaction when it is opened.
    /// </summary>
    public static readonly (int Version, string[] Statements)[] Upgrades =
    [
        (
            2,
            [
                // Each player's best score-attack score of each service day, the day as service-midnight ticks.
                """
                CREATE TABLE immortal_scores(
                    uid INTEGER NOT NULL REFERENCES accounts(uid),
                    day_ticks INTEGER NOT NULL,
                    score INTEGER NOT NULL,
                    PRIMARY KEY(uid, day_ticks))
                """,
                "CREATE INDEX immortal_scores_by_day ON immortal_scores(day_ticks, score)",
            ]
        ),
        (
            3,
            [
                // The store's orders: who paid for which product, and when the hub delivered it (UTC ticks). The
                // ledger outlives a purged account, so it names the player without a reference.
                """
                CREATE TABLE store_orders(
                    order_id TEXT PRIMARY KEY,
                    uid INTEGER NOT NULL,
                    product_id INTEGER NOT NULL,
                    paid_ticks INTEGER NOT NULL,
                    delivered_ticks INTEGER)
                """,
                "CREATE INDEX store_orders_waiting ON store_orders(uid, delivered_ticks)",
            ]
        ),
        (
            4,
            [
                // Coupons redeemed through the platform: each code once per player, its post delivered by the
                // player's next post-box reload (UTC ticks).
                """
                CREATE TABLE coupon_uses(
                    uid INTEGER NOT NULL,
                    code TEXT NOT NULL,
                    used_ticks INTEGER NOT NULL,
                    delivered_ticks INTEGER,
                    PRIMARY KEY(uid, code))
                """,
            ]
        ),
    ];
}
