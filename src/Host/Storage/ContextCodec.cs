using MessagePack;
using Moonlight.Wire;
using Shared.Model;

namespace Moonlight.Host.Storage;

/// <summary>
/// The stored form of a player's data: the wire form, which is what the client holds and what a re-bind is compared
/// against, and a small record of what the wire leaves out (the last vending slot id and the slots' registration
/// numbers) together with the host's own <see cref="PlayerKeeps"/>, which the host keeps to itself.
/// </summary>
public static class ContextCodec
{
    /// <summary>The stored extras' own formatters, then the wire's.</summary>
    static readonly MessagePackSerializerOptions ExtrasOptions = WireOptions.With(
        StoredResolver.Instance
    );

    public static byte[] Encode(TrackableUserContext context) =>
        MessagePackSerializer.Serialize(context, WireOptions.Default);

    public static byte[] EncodeExtras(TrackableUserContext context, PlayerKeeps? keeps = null)
    {
        var extras = new Extras
        {
            LastVendingSlotId = context.User?.LastVendingSlotId ?? 0,
            RegIds = [],
            Keeps = keeps ?? PlayerKeeps.None,
        };
        if (context.VendingSlots is { } slots)
            foreach (var (index, slot) in slots)
                if (slot.RegId != 0)
                    extras.RegIds[index] = slot.RegId;
        return MessagePackSerializer.Serialize(extras, ExtrasOptions);
    }

    public static TrackableUserContext Decode(byte[] context, byte[] extras)
    {
        var decoded =
            MessagePackSerializer.Deserialize<TrackableUserContext>(context, WireOptions.Default)
            ?? throw new InvalidDataException("A stored player's data is empty.");
        if (decoded.User is null)
            throw new InvalidDataException("A stored player's data has no player record.");
        var kept = MessagePackSerializer.Deserialize<Extras>(extras, ExtrasOptions);
        if (decoded.User is { } user)
            user.LastVendingSlotId = kept.LastVendingSlotId;
        if (decoded.VendingSlots is { } slots)
            foreach (var (index, regId) in kept.RegIds)
                if (slots.TryGetValue(index, out var slot))
                    slot.RegId = regId;
        return decoded;
    }

    /// <summary>The host's own record in stored extras; a save written before it had one reads as none.</summary>
    public static PlayerKeeps DecodeKeeps(byte[] extras) =>
        MessagePackSerializer.Deserialize<Extras>(extras, ExtrasOptions).Keeps ?? PlayerKeeps.None;

    [MessagePackObject]
    public sealed class Extras
    {
        [Key(0)]
        public int LastVendingSlotId { get; set; }

        [Key(1)]
        public Dictionary<int, int> RegIds { get; set; } = [];

        [Key(2)]
        public PlayerKeeps? Keeps { get; set; }
    }
}
