/*
 * Writes and reads the changes made to a player's data as one positional array, with the parts in
 * the same order as TrackableUserContextFormatter gives the data itself. The array is full length
 * even when little has changed, since a part is known only by its index. Serialize and the switch
 * in Deserialize hold that order twice and must agree. The record's tracker may come back null,
 * while the collections go through ReadCollection, which puts an empty tracker in place of nil.
 */
using MessagePack;
using MessagePack.Formatters;
using Mutaline;
using Shared.Model;

namespace Moonlight.Wire;

/// <summary>
/// A change set as an array of 19: the record's new values (nil for no record tracker), then each collection's
/// change map in the order the tracker holds it. Every collection tracker must be present to be written.
/// </summary>
public sealed class TrackableUserContextTrackerFormatter
    : IMessagePackFormatter<TrackableUserContextTracker?>
{
    /// <summary>
    /// Goes into the header only and must match the Write calls below, one for the record and
    /// eighteen for the collections; Deserialize trusts the length in the data instead.
    /// </summary>
    private const int PartCount = 19;

    public void Serialize(
        ref MessagePackWriter writer,
        TrackableUserContextTracker? value,
        MessagePackSerializerOptions options
    )
    {
        if (value is null)
        {
            // Null means no change set at all, which differs from a tracker without changes: that
            // one is still written as a full array.
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(PartCount);
        // The line order is the wire order: UserTracker is index 0, PostsTracker 1, and so on to
        // MedalSkillsTracker at 18. An unchanged part may not be left out, or the ones after it
        // would each arrive one slot early.
        Write(ref writer, value.UserTracker, options);
        Write(ref writer, value.PostsTracker, options);
        Write(ref writer, value.ClearedStagesTracker, options);
        Write(ref writer, value.GroupFlagsTracker, options);
        Write(ref writer, value.AlchemyMaterialsTracker, options);
        Write(ref writer, value.AlchemyItemsTracker, options);
        Write(ref writer, value.RuneItemsTracker, options);
        Write(ref writer, value.PartySkillsTracker, options);
        Write(ref writer, value.CharactersTracker, options);
        Write(ref writer, value.CharacterCostumesTracker, options);
        Write(ref writer, value.VendingSlotsTracker, options);
        Write(ref writer, value.CampPropsTracker, options);
        Write(ref writer, value.LimitedProductsTracker, options);
        Write(ref writer, value.PurchaseDatesTracker, options);
        Write(ref writer, value.PurchaseCountsTracker, options);
        Write(ref writer, value.PlayAchievementsTracker, options);
        Write(ref writer, value.SubQuestsTracker, options);
        Write(ref writer, value.MissionsTracker, options);
        Write(ref writer, value.MedalSkillsTracker, options);
    }

    /// <summary>
    /// Parts the array does not reach keep the constructor's empty trackers. A nil record tracker is absent, so
    /// applying skips the record; a nil collection, which no writer produces, reads as a tracker without changes,
    /// so that the change set neither fails later nor loses its place on the next write.
    /// </summary>
    public TrackableUserContextTracker? Deserialize(
        ref MessagePackReader reader,
        MessagePackSerializerOptions options
    )
    {
        // Consumes the nil if there is one; otherwise the reader has not moved and the array
        // header comes next.
        if (reader.TryReadNil())
            return null;

        // Throws if the nesting passes the options' limit, and is paired with the Depth-- after
        // the loop.
        options.Security.DepthStep(ref reader);
        // The constructor's trackers are the fallback for a short array: with a length of 3, the
        // record, posts and cleared stages are replaced and the rest stay as built.
        var changes = new TrackableUserContextTracker();
        var length = reader.ReadArrayHeader();
        for (var i = 0; i < length; i++)
        {
            switch (i)
            {
                // Read directly and not through ReadCollection, because here a null has a meaning
                // that must survive: no tracker for the record. The type is the one
                // TrackableUserDataTrackerFormatter handles.
                case 0:
                    changes.UserTracker = options
                        .Resolver.GetFormatterWithVerify<TrackablePocoTracker<IUserData>?>()
                        .Deserialize(ref reader, options);
                    break;
                case 1:
                    changes.PostsTracker = ReadCollection<UserPost>(ref reader, options);
                    break;
                // Only the value type picks the formatter, and PurchaseCountsTracker at 14 also
                // holds int, so swapping those two indexes would go unnoticed by the reader.
                case 2:
                    changes.ClearedStagesTracker = ReadCollection<int>(ref reader, options);
                    break;
                case 3:
                    changes.GroupFlagsTracker = ReadCollection<ulong>(ref reader, options);
                    break;
                case 4:
                    changes.AlchemyMaterialsTracker = ReadCollection<UserAlchemyMaterial>(
                        ref reader,
                        options
                    );
                    break;
                case 5:
                    changes.AlchemyItemsTracker = ReadCollection<UserAlchemyItem>(
                        ref reader,
                        options
                    );
                    break;
                case 6:
                    changes.RuneItemsTracker = ReadCollection<UserRuneItem>(ref reader, options);
                    break;
                case 7:
                    changes.PartySkillsTracker = ReadCollection<UserPartySkill>(
                        ref reader,
                        options
                    );
                    break;
                case 8:
                    changes.CharactersTracker = ReadCollection<UserCharacter>(ref reader, options);
                    break;
                case 9:
                    changes.CharacterCostumesTracker = ReadCollection<UserCostume>(
                        ref reader,
                        options
                    );
                    break;
                case 10:
                    changes.VendingSlotsTracker = ReadCollection<UserVendingSlot>(
                        ref reader,
                        options
                    );
                    break;
                case 11:
                    changes.CampPropsTracker = ReadCollection<UserCampProp>(ref reader, options);
                    break;
                case 12:
                    changes.LimitedProductsTracker = ReadCollection<UserLimitedProduct>(
                        ref reader,
                        options
                    );
                    break;
                // DateTime here and int in the next slot keep dates and counts apart: exchanging
                // these two cases would ask for the wrong value formatter.
                case 13:
                    changes.PurchaseDatesTracker = ReadCollection<DateTime>(ref reader, options);
                    break;
                case 14:
                    changes.PurchaseCountsTracker = ReadCollection<int>(ref reader, options);
                    break;
                case 15:
                    changes.PlayAchievementsTracker = ReadCollection<UserAchievement>(
                        ref reader,
                        options
                    );
                    break;
                case 16:
                    changes.SubQuestsTracker = ReadCollection<UserQuest>(ref reader, options);
                    break;
                case 17:
                    changes.MissionsTracker = ReadCollection<UserMission>(ref reader, options);
                    break;
                // The highest known index, one below PartCount; a new collection is added after
                // it, in Serialize as well as here.
                case 18:
                    changes.MedalSkillsTracker = ReadCollection<UserMedalSkill>(
                        ref reader,
                        options
                    );
                    break;
                // Elements from index 19 on are passed over whole, so a longer array still leaves
                // the reader at its true end.
                default:
                    reader.Skip();
                    break;
            }
        }

        // Gives back the level taken by DepthStep before control returns to the caller, who may go
        // on reading with the same reader.
        reader.Depth--;
        return changes;
    }

    /// <summary>
    /// Hands a part to the formatter registered for its declared type, null included, and throws if
    /// the resolver knows no such formatter.
    /// </summary>
    private static void Write<T>(
        ref MessagePackWriter writer,
        T? part,
        MessagePackSerializerOptions options
    )
        where T : class =>
        options.Resolver.GetFormatterWithVerify<T?>().Serialize(ref writer, part, options);

    /// <summary>
    /// Reads one collection slot and never returns null. The key type is fixed to int, as in the
    /// collections of the context, so callers name only the value type.
    /// </summary>
    private static TrackableDictionaryTracker<int, TValue> ReadCollection<TValue>(
        ref MessagePackReader reader,
        MessagePackSerializerOptions options
    )
    {
        // The nil is consumed here, so it counts as this slot's one element and the loop goes on
        // with the next part.
        if (reader.TryReadNil())
            return new TrackableDictionaryTracker<int, TValue>();

        // The formatter is asked for by a nullable type, so its result may be null as well; the
        // fallback keeps the promise of a non-null tracker in that case too.
        return options
                .Resolver.GetFormatterWithVerify<TrackableDictionaryTracker<int, TValue>?>()
                .Deserialize(ref reader, options)
            ?? new TrackableDictionaryTracker<int, TValue>();
    }
}
