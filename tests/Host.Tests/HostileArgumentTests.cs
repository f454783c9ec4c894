/*
 * Finds the hub's operations by reflection and calls each one many times, with a single argument
 * replaced by an extreme value. Plain fills the other parameters and Hostile lists the values to
 * try for a type. Call then builds a typed delegate through Bound and hands it to the seeded
 * player's Accepted method. After each call, whether accepted or refused, NothingBelowZero
 * inspects the player's copy. One player lives through the whole run, so effects of accepted calls
 * carry over into later ones.
 */
using System.Reflection;
using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Tests;

/// <summary>
/// Every game operation called with one hostile argument at a time (negative, huge and extreme numbers, nil, out of
/// range enumerations, oversized lists and texts) while the others name real rows: each call is refused or does
/// what the rules allow, the host goes on answering, the client's copy still equals a re-bind byte for byte, and no
/// amount of the player goes below zero.
/// </summary>
public sealed class HostileArgumentTests
{
    /// <summary>Operations of the session's life and the keep-alive: other tests take them through their paces. The
    /// developer commands are left out too: they exist to set any state.</summary>
    static readonly HashSet<string> Skipped =
    [
        "Login",
        "BindSession",
        "KeepAlive",
        "Logout",
        "Unregister",
    ];

    /// <summary>Real values by parameter name, so that one hostile argument meets otherwise valid ones.</summary>
    static readonly Dictionary<string, object> Plausible = new(StringComparer.Ordinal)
    {
        ["characterId"] = 20010000,
        ["costumeId"] = 20010011,
        ["recipeId"] = 270110,
        ["itemId"] = 270111,
        ["stageId"] = 10000101,
        ["productId"] = 511102,
        ["skillId"] = 350001,
        ["count"] = 1,
        ["totalCount"] = 1,
        ["transmutationCount"] = 1,
        ["manaPerEach"] = 10,
        ["level"] = 1,
    };

    /// <summary>
    /// Ample funds let calls get past the price checks, so that more of them reach the code behind.
    /// </summary>
    static void Rich(TrackableUserContext context)
    {
        context.User!.Gold = 500_000;
        context.User.DiamondBonus = 5_000;
        context.User.Mana = 50_000;
        context.User.Crystal = 500;
    }

    [Fact]
    public async Task No_hostile_argument_breaks_the_host_or_the_players_data()
    {
        await using var host = await SeededHost.Start(Rich);
        var player = host.Players[0];
        var calls = 0;
        // A new operation on IGameHub is picked up without a change here, unless it takes no
        // parameters, starts with "Dev" or is listed in Skipped.
        var operations = typeof(IGameHub)
            .GetMethods()
            .Where(m =>
                !Skipped.Contains(m.Name)
                && !m.Name.StartsWith("Dev", StringComparison.Ordinal)
                && m.GetParameters().Length > 0
            );
        foreach (var operation in operations)
        {
            var parameters = operation.GetParameters();
            for (var i = 0; i < parameters.Length; i++)
                foreach (var hostile in Hostile(parameters[i].ParameterType))
                {
                    // Built anew for each value, so exactly one argument is hostile at a time.
                    var arguments = parameters.Select(Plain).ToArray();
                    arguments[i] = hostile;
                    // Composed before the call so that a failure can name the operation and its
                    // arguments.
                    var what = $"{operation.Name}({string.Join(", ", arguments.Select(Show))})";
                    // Only a HubCallException counts as a refusal; any other exception leaves the
                    // loop and fails the test.
                    try
                    {
                        await Call(player, operation, arguments);
                    }
                    catch (HubCallException refused)
                    {
                        // A refusal must carry a real code, and status 0 would give the client
                        // none.
                        Assert.True(refused.Status != 0, what + " was refused with status 0");
                        await player.MatchesRebind();
                    }
                    calls++;
                    NothingBelowZero(player.Copy, what);
                }
        }
        // The host still serves the player after all of it.
        await player.Accepted(hub => hub.ReloadPostData());
        // Without this the test would pass with nothing tried if the filter or Hostile came up
        // empty.
        Assert.True(calls > 100, $"only {calls} hostile calls were made");
    }

    /// <summary>
    /// Accepted is generic in the reply type, which is known only at run time. It is taken from the
    /// operation's ValueTask&lt;T&gt;, so an operation returning a plain ValueTask would fail on
    /// the index.
    /// </summary>
    static async Task Call(SeededHost.SeededPlayer player, MethodInfo operation, object?[] args)
    {
        var reply = operation.ReturnType.GetGenericArguments()[0];
        var accepted = typeof(SeededHost.SeededPlayer)
            .GetMethod(nameof(SeededHost.SeededPlayer.Accepted))!
            .MakeGenericMethod(reply);
        var call = typeof(HostileArgumentTests)
            .GetMethod(nameof(Bound), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(reply)
            .Invoke(null, [operation, args]);
        // Accepted hands back a task, so a refusal surfaces at the await below with its own type,
        // where the test can catch it.
        var task = (Task)accepted.Invoke(player, [call])!;
        await task;
    }

    static Func<IGameHub, ValueTask<T?>> Bound<T>(MethodInfo operation, object?[] args) =>
        hub =>
        {
            try
            {
                // Invoke wraps what the operation throws directly in a TargetInvocationException.
                // Rethrowing the inner exception with its stack trace lets the test recognise a
                // HubCallException.
                return (ValueTask<T?>)operation.Invoke(hub, args)!;
            }
            catch (TargetInvocationException thrown) when (thrown.InnerException is { } inner)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(inner);
                // Not reached, since the line above throws; the compiler needs it to see that no
                // path lacks a return.
                throw;
            }
        };

    /// <summary>
    /// A plausible value is used only if its type matches exactly: the int 1 for "count" would not
    /// be passed to a long parameter, which gets 0. Enumerations are matched before other value
    /// types because they are value types too.
    /// </summary>
    static object? Plain(ParameterInfo parameter) =>
        Plausible.TryGetValue(parameter.Name!, out var value)
        && parameter.ParameterType == value.GetType()
            ? value
            : parameter.ParameterType switch
            {
                { IsEnum: true } type => Enum.GetValues(type).GetValue(0),
                { IsValueType: true } type => Activator.CreateInstance(type),
                var type when type == typeof(string) => "",
                var type when type == typeof(IReadOnlyList<int>) => new List<int>(),
                _ => null,
            };

    static IEnumerable<object?> Hostile(Type type)
    {
        if (type == typeof(int))
            return [-1, int.MinValue, int.MaxValue];
        if (type == typeof(long))
            return [-1L, long.MinValue, long.MaxValue];
        // ToObject does not check that a value is defined. The two numbers are 127 and 32,767.
        if (type.IsEnum)
            return [Enum.ToObject(type, 0x7F), Enum.ToObject(type, -1 & 0x7F_FF)];
        // The long text has 100,000 characters of three UTF-8 bytes each, about 300,000 bytes on
        // the wire.
        if (type == typeof(string))
            return [null, new string('\u0000', 8), new string('가', 100_000)];
        if (type == typeof(IReadOnlyList<int>))
            return
            [
                null,
                new List<int> { int.MinValue, -1, int.MaxValue },
                Enumerable.Repeat(7, 100_000).ToList(),
            ];
        if (!type.IsValueType)
            return [null];
        // Other value types, such as bool, have no hostile values and so cause no calls.
        return [];
    }

    /// <summary>
    /// Looks at the int properties declared on IUserData, except UserFlag, and at the counts in two
    /// inventories. An amount of another type would pass unchecked.
    /// </summary>
    static void NothingBelowZero(TrackableUserContext context, string what)
    {
        foreach (var property in typeof(IUserData).GetProperties())
            if (property.PropertyType == typeof(int) && property.Name != nameof(IUserData.UserFlag))
                Assert.True(
                    (int)property.GetValue(context.User)! >= 0,
                    $"{what} left {property.Name} below zero"
                );
        Assert.All(context.AlchemyItems!.Values, item => Assert.True(item.Count >= 0, what));
        Assert.All(context.AlchemyMaterials!.Values, item => Assert.True(item.Count >= 0, what));
    }

    /// <summary>
    /// Keeps failure messages short: the 100,000-character text appears only as its length, a list
    /// as its item count.
    /// </summary>
    static string Show(object? value) =>
        value switch
        {
            null => "nil",
            string text => text.Length > 12 ? $"\"{text.Length} chars\"" : $"\"{text}\"",
            System.Collections.ICollection list => $"[{list.Count} items]",
            _ => value.ToString() ?? "",
        };
}
