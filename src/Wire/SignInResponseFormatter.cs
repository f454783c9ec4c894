/*
 * Converts SignInResponse to and from a three-slot array by hand, so that a missing flag reads as
 * success although the type's parameterless constructor leaves it false. Deserialize gathers the
 * slots into locals, builds the answer through the two-argument constructor, and then lets a flag
 * that was really read overrule it.
 */
using MessagePack;
using MessagePack.Formatters;
using Shared.Service.SimpleAuth;

namespace Moonlight.Wire;

/// <summary>
/// The sign-in answer as an array of (name, token, success). Read through the constructor that counts as a success,
/// so only an array that holds the flag can say otherwise.
/// </summary>
public sealed class SignInResponseFormatter : IMessagePackFormatter<SignInResponse?>
{
    /// <summary>
    /// Serves as the flag's index and, plus one, as the array length: 2 + 1 = 3 slots.
    /// </summary>
    const int SuccessKey = 2;

    public void Serialize(
        ref MessagePackWriter writer,
        SignInResponse? value,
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
        strings.Serialize(ref writer, value.Name, options);
        strings.Serialize(ref writer, value.Token, options);
        writer.Write(value.Success);
    }

    public SignInResponse? Deserialize(
        ref MessagePackReader reader,
        MessagePackSerializerOptions options
    )
    {
        if (reader.TryReadNil())
            return null;
        // Counts this nesting level and throws past the options' limit; the Depth-- after the loop
        // takes it back.
        options.Security.DepthStep(ref reader);
        var strings = options.Resolver.GetFormatterWithVerify<string?>();
        var count = reader.ReadArrayHeader();
        string? name = null,
            token = null;
        // Stays null when the array ends before slot 2, which keeps "no flag" apart from a false
        // that was read.
        bool? success = null;
        for (var i = 0; i < count; i++)
            switch (i)
            {
                case 0:
                    name = strings.Deserialize(ref reader, options);
                    break;
                case 1:
                    token = strings.Deserialize(ref reader, options);
                    break;
                case SuccessKey:
                    success = reader.ReadBoolean();
                    break;
                default:
                    reader.Skip();
                    break;
            }
        reader.Depth--;
        var result = new SignInResponse(name, token);
        // An array of two texts keeps the constructor's true; [nil, nil, false], the form of
        // SignInResponse.Failed, comes back as a new object with Success false.
        if (success is { } flag)
            result.Success = flag;
        return result;
    }
}
