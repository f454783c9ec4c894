/*
 * Writes and reads a TrackableUserContext as one positional array, in which a part is known only
 * by its index. Serialize puts the parts out in a fixed order, and the switch in Deserialize
 * assigns them back by the same order, so the two lists must be changed together. The small
 * generic helpers look up each part's own formatter in the options' resolver, which leaves this
 * class with nothing but the order, the array length and the handling of nil, short and long
 * arrays. TrackableUserContextTrackerFormatter uses the same order for change sets.
 */
using MessagePack;
using MessagePack.Formatters;
using Mutaline;
using Shared.Model;

namespace Moonlight.Wire;

/// <summary>
/// The player's whole data as an array of 19: the record, then the eighteen collections in part order, each a map in
/// ascending key order. Equal contents give equal bytes, which the session re-bind compares.
/// </summary>
public sealed class TrackableUserContextFormatter : IMessagePackFormatter<TrackableUserContext?>
{
    /// <summary>
    /// Must equal the number of Write calls in Serialize. A larger header would make a reader take
    /// whatever follows the array as missing parts, and a smaller one would leave parts behind for
    /// the next read.
    /// </summary>
    private const int PartCount = 19;

    public void Serialize(
        ref MessagePackWriter writer,
        TrackableUserContext? value,
        MessagePackSerializerOptions options
    )
    {
        if (value is null)
        {
            // A null context becomes a single nil, not an array of nils, and Deserialize turns it
            // back into null.
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(PartCount);
        // The place in this list is the part's index on the wire: User goes first and is case 0
        // below, VendingSlots goes eleventh and is case 10, MedalSkills goes nineteenth and is
        // case 18. Moving a line here without its case would send a part into another property.
        Write(ref writer, value.User, options);
        Write(ref writer, value.Posts, options);
        Write(ref writer, value.ClearedStages, options);
        Write(ref writer, value.GroupFlags, options);
        Write(ref writer, value.AlchemyMaterials, options);
        Write(ref writer, value.AlchemyItems, options);
        Write(ref writer, value.RuneItems, options);
        Write(ref writer, value.PartySkills, options);
        Write(ref writer, value.Characters, options);
        Write(ref writer, value.CharacterCostumes, options);
        Write(ref writer, value.VendingSlots, options);
        Write(ref writer, value.CampProps, options);
        Write(ref writer, value.LimitedProducts, options);
        Write(ref writer, value.PurchaseDates, options);
        Write(ref writer, value.PurchaseCounts, options);
        Write(ref writer, value.PlayAchievements, options);
        Write(ref writer, value.SubQuests, options);
        Write(ref writer, value.Missions, options);
        Write(ref writer, value.MedalSkills, options);
    }

    /// <summary>
    /// Each part read is stored through the context's linking setter; the context is new and untracked, so every part
    /// comes out unlinked. Parts the array does not reach stay as constructed; a nil part is absent.
    /// </summary>
    public TrackableUserContext? Deserialize(
        ref MessagePackReader reader,
        MessagePackSerializerOptions options
    )
    {
        // Has to come before the header, since ReadArrayHeader throws on nil. A failed try
        // consumes nothing, so the array is still whole for the code below.
        if (reader.TryReadNil())
            return null;

        // Raises the reader's depth by one and throws when the options' limit is passed; the parts
        // are then read one level down.
        options.Security.DepthStep(ref reader);
        var context = new TrackableUserContext();
        // The loop follows the length found in the data, not PartCount. With 0 the context is
        // returned just as constructed, with 5 only the parts up to AlchemyMaterials are set, and
        // with 21 the elements at 19 and 20 are skipped.
        var length = reader.ReadArrayHeader();
        for (var i = 0; i < length; i++)
        {
            switch (i)
            {
                // Each case must consume exactly one element, because the next index is read from
                // wherever this one stops.
                case 0:
                    context.User = Read<TrackableUserData>(ref reader, options);
                    break;
                case 1:
                    context.Posts = Read<TrackableDictionary<int, UserPost>>(ref reader, options);
                    break;
                // Has the same type as PurchaseCounts at 14, int keys to int values, so a mix-up
                // of these two slots would read without an error and only show as wrong data.
                case 2:
                    context.ClearedStages = Read<TrackableDictionary<int, int>>(
                        ref reader,
                        options
                    );
                    break;
                case 3:
                    context.GroupFlags = Read<TrackableDictionary<int, ulong>>(ref reader, options);
                    break;
                case 4:
                    context.AlchemyMaterials = Read<TrackableDictionary<int, UserAlchemyMaterial>>(
                        ref reader,
                        options
                    );
                    break;
                case 5:
                    context.AlchemyItems = Read<TrackableDictionary<int, UserAlchemyItem>>(
                        ref reader,
                        options
                    );
                    break;
                case 6:
                    context.RuneItems = Read<TrackableDictionary<int, UserRuneItem>>(
                        ref reader,
                        options
                    );
                    break;
                case 7:
                    context.PartySkills = Read<TrackableDictionary<int, UserPartySkill>>(
                        ref reader,
                        options
                    );
                    break;
                case 8:
                    context.Characters = Read<TrackableDictionary<int, UserCharacter>>(
                        ref reader,
                        options
                    );
                    break;
                case 9:
                    context.CharacterCostumes = Read<TrackableDictionary<int, UserCostume>>(
                        ref reader,
                        options
                    );
                    break;
                case 10:
                    context.VendingSlots = Read<TrackableDictionary<int, UserVendingSlot>>(
                        ref reader,
                        options
                    );
                    break;
                case 11:
                    context.CampProps = Read<TrackableDictionary<int, UserCampProp>>(
                        ref reader,
                        options
                    );
                    break;
                case 12:
                    context.LimitedProducts = Read<TrackableDictionary<int, UserLimitedProduct>>(
                        ref reader,
                        options
                    );
                    break;
                // Purchase dates and purchase counts are two separate maps in neighbouring slots;
                // nothing here checks that they hold the same keys.
                case 13:
                    context.PurchaseDates = Read<TrackableDictionary<int, DateTime>>(
                        ref reader,
                        options
                    );
                    break;
                case 14:
                    context.PurchaseCounts = Read<TrackableDictionary<int, int>>(
                        ref reader,
                        options
                    );
                    break;
                case 15:
                    context.PlayAchievements = Read<TrackableDictionary<int, UserAchievement>>(
                        ref reader,
                        options
                    );
                    break;
                case 16:
                    context.SubQuests = Read<TrackableDictionary<int, UserQuest>>(
                        ref reader,
                        options
                    );
                    break;
                case 17:
                    context.Missions = Read<TrackableDictionary<int, UserMission>>(
                        ref reader,
                        options
                    );
                    break;
                // The last known slot, PartCount - 1. A further part needs a case 19, a Write
                // after MedalSkills and a PartCount of 20; a reader without that case skips it.
                case 18:
                    context.MedalSkills = Read<TrackableDictionary<int, UserMedalSkill>>(
                        ref reader,
                        options
                    );
                    break;
                // Skipping still moves the reader past the whole element, nested content included;
                // without it, data after this array would be read from the wrong position.
                default:
                    reader.Skip();
                    break;
            }
        }

        // Balances DepthStep, so that sibling values read later with the same reader do not start
        // one level too deep.
        reader.Depth--;
        return context;
    }

    /// <summary>
    /// T is inferred from the property's declared type, so changing that type also changes which
    /// formatter is asked for. A null part goes on to that formatter unchecked, and
    /// GetFormatterWithVerify throws if the resolver has none for the type.
    /// </summary>
    private static void Write<T>(
        ref MessagePackWriter writer,
        T? part,
        MessagePackSerializerOptions options
    )
        where T : class =>
        options.Resolver.GetFormatterWithVerify<T?>().Serialize(ref writer, part, options);

    /// <summary>
    /// The type argument is spelled out by the caller and must name the form that Write used for
    /// the same slot. The reader is a struct passed by reference, so the position moves on for the
    /// caller too.
    /// </summary>
    private static T? Read<T>(ref MessagePackReader reader, MessagePackSerializerOptions options)
        where T : class =>
        options.Resolver.GetFormatterWithVerify<T?>().Deserialize(ref reader, options);
}
