using Newtonsoft.Json;

namespace Moonlight.Core.Content;

/// <summary>
/// The password pieces and salt of the table cipher. They are one setting, read by the
/// content compiler that enciphers the tables and by the client and host that read them, so
/// the two can never drift apart. They only obscure the content; they protect nothing.
/// </summary>
public sealed record TableCipherSettings
{
    /// <summary>The setting's file name, in the content folder and next to the built catalog.</summary>
    public const string FileName = "table-cipher.json";

    const int PieceLength = 6;
    const int SaltLength = 8;

    public TableCipherSettings(string prefix, string suffix, byte[] salt)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentNullException.ThrowIfNull(suffix);
        ArgumentNullException.ThrowIfNull(salt);
        if (prefix.Length != PieceLength || suffix.Length != PieceLength)
            throw new FormatException("Table cipher pieces must be six characters each.");
        if (salt.Length != SaltLength)
            throw new FormatException("The table cipher salt must be eight bytes.");
        Prefix = prefix;
        Suffix = suffix;
        Salt = salt;
    }

    /// <summary>The six characters in front of the password argument.</summary>
    public string Prefix { get; }

    /// <summary>The six characters behind the password argument.</summary>
    public string Suffix { get; }

    /// <summary>The eight-byte PBKDF2 salt.</summary>
    public byte[] Salt { get; }

    /// <summary>The password of a table: prefix, argument, suffix.</summary>
    public string Password(string argument) => Prefix + argument + Suffix;

    /// <summary>Reads the setting's JSON: <c>{"Prefix": "...", "Suffix": "...", "Salt": "hex"}</c>.</summary>
    public static TableCipherSettings Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var file =
            JsonConvert.DeserializeObject<SettingFile>(json)
            ?? throw new FormatException("The table cipher setting is empty.");
        if (file.Prefix is null || file.Suffix is null || file.Salt is null)
            throw new FormatException("The table cipher setting needs Prefix, Suffix and Salt.");
        return new(file.Prefix, file.Suffix, Convert.FromHexString(file.Salt));
    }

    public static TableCipherSettings Load(string path) => Parse(File.ReadAllText(path));

    public string ToJson() =>
        JsonConvert.SerializeObject(
            new SettingFile
            {
                Prefix = Prefix,
                Suffix = Suffix,
                Salt = Convert.ToHexString(Salt),
            },
            Formatting.Indented
        );

    sealed class SettingFile
    {
        public string? Prefix { get; set; }
        public string? Suffix { get; set; }
        public string? Salt { get; set; }
    }
}
