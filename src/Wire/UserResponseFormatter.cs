/*
 * Converts UserResponse to and from a four-slot array by hand, in the same way as
 * SignInResponseFormatter does for the sign-in answer. Deserialize collects the slots into locals
 * with defaults, builds the account through the three-argument constructor, which sets Success,
 * and corrects that only if the array held a flag.
 */
using MessagePack;
using MessagePack.Formatters;
using Shared.Service.SimpleAuth;

namespace Moonlight.Wire;

/// <summary>
/// The sign-in service's account as an array of (auth id, login id, name, success). Read through the constructor
/// that counts as a success, so only an array that holds the flag can say otherwise.
/// </summary>
public sealed class UserResponseFormatter : IMessagePackFormatter<UserResponse?>
{
    /// <summary>
    /// The flag's index; it is also the last slot, so the array length is 3 + 1 = 4.
    /// </summary>
    const int SuccessKey = 3;

    public void Serialize(
        ref MessagePackWriter writer,
        UserResponse? value,
        MessagePackSerializerOptions options
    )
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        var strings = options.Resolver.GetFormatterWithVerify<string?>();
        writer.WriteArrayHeader(SuccessKey + 1);
        // Slot 0 is written as a plain integer and not through a formatter; the two texts go
        // through one because they may be null.
        writer.Write(value.AuthId);
        strings.Serialize(ref writer, value.LoginId, options);
        strings.Serialize(ref writer, value.Name, options);
        writer.Write(value.Success);
    }

    public UserResponse? Deserialize(
        ref MessagePackReader reader,
        MessagePackSerializerOptions options
    )
    {
        if (reader.TryReadNil())
            return null;
        options.Security.DepthStep(ref reader);
        var strings = options.Resolver.GetFormatterWithVerify<string?>();
        var count = reader.ReadArrayHeader();
        // Keeps 0 when the array is empty. A nil in slot 0 is not treated as missing: ReadInt64
        // throws on it.
        long authId = 0;
        string? loginId = null,
            name = null;
        bool? success = null;
        for (var i = 0; i < count; i++)
            switch (i)
            {
                case 0:
                    authId = reader.ReadInt64();
                    break;
                case 1:
                    loginId = strings.Deserialize(ref reader, options);
                    break;
                case 2:
                    name = strings.Deserialize(ref reader, options);
                    break;
                case SuccessKey:
                    success = reader.ReadBoolean();
                    break;
                // Moves past elements from index 4 on, so that a longer array does not shift what
                // is read after it.
                default:
                    reader.Skip();
                    break;
            }
        reader.Depth--;
        var result = new UserResponse(authId, loginId, name);
        // [7, "a", "b"] gives Success true from the constructor; [7, "a", "b", false] has it set
        // back to false.
        if (success is { } flag)
            result.Success = flag;
        return result;
    }
}
