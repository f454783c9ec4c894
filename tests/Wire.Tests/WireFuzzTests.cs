using CsCheck;
using MessagePack;
using Shared.Model;
using static Moonlight.Wire.Tests.WireBytes;

namespace Moonlight.Wire.Tests;

/// <summary>Whatever the bytes, a read either succeeds or fails with the runtime's error; it never hangs, overflows
/// the stack or allocates far beyond the input.</summary>
public sealed class WireFuzzTests
{
    private const int NestingDepth = 1_000_000;

    private static readonly Gen<TrackableUserContextTracker> ChangeSets = Gen.Select(
            Gen.Int[-5, 5].Array[0, 6],
            Gen.Int[0, 1000],
            Gen.String[0, 8]
        )
        .Select(
            (keys, gold, name) =>
            {
                var context = new TrackableUserContext();
                var changes = new TrackableUserContextTracker();
                context.Tracker = changes;
                context.User!.Gold = gold;
                context.User.Name = name;
                foreach (var key in keys)
                {
                    context.Posts![key] = new UserPost { Comment = name, Value = key };
                    context.PurchaseDates![key] = DateTime.UnixEpoch.AddSeconds(gold);
                    if (key % 2 == 0)
                        context.Characters!.Remove(key);
                    else
                        context.Characters![key] = new UserCharacter { Rune2 = gold };
                }
                return changes;
            }
        );

    private static readonly Gen<TrackableUserContext> Contexts = ChangeSets.Select(changes =>
    {
        var context = new TrackableUserContext();
        changes.ApplyTo(context);
        return context;
    });

    private static void ReadOrRefuse(byte[] bytes)
    {
        foreach (var read in Readers)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                read(bytes);
            }
            catch (MessagePackSerializationException) { }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(
                allocated < 1_000_000 + 200L * bytes.Length,
                $"{allocated} bytes allocated for {bytes.Length}"
            );
        }
    }

    private static readonly Action<byte[]>[] Readers =
    [
        bytes => Decode<TrackableUserContext>(bytes),
        bytes => Decode<TrackableUserContextTracker>(bytes),
        bytes => Decode<UserPost>(bytes),
        bytes => Decode<Shared.Data.Goods>(bytes),
    ];

    [Fact]
    public void Random_bytes_are_read_or_refused()
    {
        Gen.Byte.Array[0, 300].Sample(ReadOrRefuse, iter: 20_000);
    }

    [Fact]
    public void Mutated_change_sets_and_contexts_are_read_or_refused()
    {
        var encoded = Gen.OneOf(
            ChangeSets.Select(c => MessagePackSerializer.Serialize(c, WireOptions.Default)),
            Contexts.Select(c => MessagePackSerializer.Serialize(c, WireOptions.Default))
        );
        Gen.Select(encoded, Gen.Int.Array[1, 4], Gen.Byte.Array[4])
            .Sample(
                (bytes, places, values) =>
                {
                    for (var i = 0; i < places.Length; i++)
                        bytes[(int)((uint)places[i] % bytes.Length)] = values[i];
                    ReadOrRefuse(bytes);
                },
                iter: 5_000
            );
    }

    [Fact]
    public void Every_truncation_of_a_change_set_is_refused()
    {
        ChangeSets.Sample(
            changes =>
            {
                var bytes = MessagePackSerializer.Serialize(changes, WireOptions.Default);
                for (var length = 0; length < bytes.Length; length++)
                    Assert.Throws<MessagePackSerializationException>(() =>
                        Decode<TrackableUserContextTracker>(bytes[..length])
                    );
            },
            iter: 200
        );
    }

    [Fact]
    public void Decoding_what_was_encoded_gives_the_same_bytes_again()
    {
        Contexts.Sample(
            context =>
            {
                var bytes = MessagePackSerializer.Serialize(context, WireOptions.Default);
                Assert.Equal(Show(bytes), Encode(Decode<TrackableUserContext>(bytes)));
            },
            iter: 500
        );
    }

    [Fact]
    public void Deep_nesting_where_nothing_is_known_is_skipped_without_recursion()
    {
        var record = Hex(Encode(new TrackableUserData()));
        var nested = Enumerable.Repeat((byte)0x91, NestingDepth).Append((byte)0xc0);
        // A 20th element of the context, nested a million arrays deep.
        var bytes = new byte[] { 0xdc, 0x00, 0x14 }
            .Concat(record)
            .Concat(Enumerable.Repeat((byte)0x80, 18))
            .Concat(nested)
            .ToArray();

        Assert.NotNull(Decode<TrackableUserContext>(bytes).User);
    }

    [Fact]
    public void Deep_nesting_where_a_value_is_known_is_refused()
    {
        var bytes = new byte[] { 0x93, 0x91, 0x91 }
            .Concat(Enumerable.Repeat((byte)0x91, NestingDepth))
            .ToArray();

        ReadOrRefuse(bytes);
        Assert.Throws<MessagePackSerializationException>(() => Decode<TrackableUserContext>(bytes));
    }

    [Theory]
    [InlineData("dd ff ff ff ff c0")]
    [InlineData("dc 00 13 c0 df 7f ff ff ff 01")]
    [InlineData("dc 00 13 dc 00 2d df 7f ff ff ff")]
    [InlineData("92 c0 dc ff ff")]
    public void Headers_that_promise_more_than_the_input_are_refused_without_allocating_for_them(
        string hex
    )
    {
        var bytes = Hex(hex);

        ReadOrRefuse(bytes);
        Assert.Throws<MessagePackSerializationException>(() =>
            Decode<TrackableUserContextTracker>(bytes)
        );
    }
}
