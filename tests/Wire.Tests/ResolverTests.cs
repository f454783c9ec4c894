/*
 * Checks which resolver serves which type, and the shapes the shared options give to common
 * collections. A resolver answers null for a type it does not know, and the combined options then
 * ask the next one, so the order of resolvers decides the bytes. The generated resolver covers
 * plain records such as `UserPost`, the tracking resolver the change-tracked context and its
 * parts.
 */
using MessagePack;
using MessagePack.Formatters;
using Mutaline;
using Shared.Data;
using Shared.Model;
using static Moonlight.Wire.Tests.WireBytes;

namespace Moonlight.Wire.Tests;

public sealed class ResolverTests
{
    [Fact]
    public void The_context_is_served_by_the_tracking_resolver_alone()
    {
        // Both directions are checked: each resolver returns null for the other's type, so the
        // outcome for these two does not hang on which is asked first.
        Assert.Null(GeneratedResolver.Instance.GetFormatter<TrackableUserContext>());
        Assert.IsType<TrackableUserContextFormatter>(
            MutalineGeneratedResolver.Instance.GetFormatter<TrackableUserContext>()
        );
        Assert.IsType<TrackableUserContextFormatter>(
            WireOptions.Default.Resolver.GetFormatter<TrackableUserContext>()
        );
        Assert.Null(MutalineGeneratedResolver.Instance.GetFormatter<UserPost>());
    }

    [Fact]
    public void A_type_gets_one_formatter_object()
    {
        // Compares references, not types: a second request must return the cached formatter and
        // not build another.
        Assert.Same(
            GeneratedResolver.Instance.GetFormatter<UserPost>(),
            GeneratedResolver.Instance.GetFormatter<UserPost>()
        );
        Assert.Same(
            MutalineGeneratedResolver.Instance.GetFormatter<TrackableDictionary<int, UserPost>>(),
            MutalineGeneratedResolver.Instance.GetFormatter<TrackableDictionary<int, UserPost>>()
        );
    }

    [Fact]
    public void Every_collection_of_the_context_has_its_four_tracking_rows()
    {
        // The four rows are the dictionary, a single change, the map of changes by key, and the
        // tracker. Key and value types vary between the checks, so each row is sampled once and
        // not for each collection.
        Assert.NotNull(
            MutalineGeneratedResolver.Instance.GetFormatter<TrackableDictionary<int, ulong>>()
        );
        Assert.NotNull(
            MutalineGeneratedResolver.Instance.GetFormatter<TrackableDictionaryTracker<
                int,
                DateTime
            >.Change>()
        );
        Assert.NotNull(
            MutalineGeneratedResolver.Instance.GetFormatter<
                Dictionary<int, TrackableDictionaryTracker<int, UserMedalSkill>.Change>
            >()
        );
        Assert.NotNull(
            MutalineGeneratedResolver.Instance.GetFormatter<
                TrackableDictionaryTracker<int, UserCharacter>
            >()
        );
        Assert.NotNull(MutalineGeneratedResolver.Instance.GetFormatter<EnvelopedObject<uint>>());
        Assert.IsType<TrackableUserDataTrackerFormatter>(
            MutalineGeneratedResolver.Instance.GetFormatter<TrackablePocoTracker<IUserData>>()
        );
    }

    [Fact]
    public void Lists_pairs_and_maps_take_the_standard_shapes()
    {
        // 91 is a list of one, and 93 03 cd 05 dc 00 is gold with amount 1500. A null list is
        // written as nil, not as an empty array.
        Assert.Equal(
            Expect("91 93 03 cd 05 dc 00"),
            Encode<IReadOnlyList<Goods>>([Goods.Gold(1500)])
        );
        Assert.Equal("c0", Encode<IReadOnlyList<Goods>?>(null));
        Assert.Equal("920507", Encode((5, 7)));
        Assert.Equal(
            "8101c3",
            Encode<IReadOnlyDictionary<int, bool>>(new Dictionary<int, bool> { [1] = true })
        );
        // Pairs are stricter than the hub's records: nil and an array of three are both refused,
        // with no defaults filled in and nothing skipped.
        Assert.Throws<MessagePackSerializationException>(() => Decode<(int, int)>("c0"));
        Assert.Throws<MessagePackSerializationException>(() => Decode<(int, int)>("93 05 07 09"));
    }

    [Fact]
    public void The_default_options_keep_the_depth_limit_at_its_maximum()
    {
        // The limit must not be lowered unnoticed, since deeper data would then be refused on
        // reading.
        Assert.Equal(int.MaxValue, WireOptions.Default.Security.MaximumObjectGraphDepth);
    }

    [Fact]
    public void Resolvers_put_in_front_are_asked_first()
    {
        var options = WireOptions.With(new OnlyGoodsTypes());

        // The same value gives a3 61 62 63, the text "abc", with the extra resolver in front, and
        // 03 without it; the default options stay as they were.
        Assert.Equal("a3616263", Show(MessagePackSerializer.Serialize(GoodsType.Gold, options)));
        Assert.Equal(
            "03",
            Show(MessagePackSerializer.Serialize(GoodsType.Gold, WireOptions.Default))
        );
    }

    private sealed class OnlyGoodsTypes : IFormatterResolver, IMessagePackFormatter<GoodsType>
    {
        /// <summary>
        /// The cast gives null for a type other than `GoodsType`, which hands that type on to the
        /// resolvers behind.
        /// </summary>
        public IMessagePackFormatter<T>? GetFormatter<T>() => this as IMessagePackFormatter<T>;

        public void Serialize(
            ref MessagePackWriter writer,
            GoodsType value,
            MessagePackSerializerOptions options
        ) => writer.Write("abc");

        public GoodsType Deserialize(
            ref MessagePackReader reader,
            MessagePackSerializerOptions options
        ) => throw new NotSupportedException();
    }
}
