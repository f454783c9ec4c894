namespace Moonlight.Host.Accounts;

/// <summary>
/// The secret that signs in to this folder's local profiles: a file readable by its owner alone. Whoever can read
/// it may sign in as any local player, as the owner of the folder can anyway.
/// </summary>
public static class LocalSecret
{
    public const string FileName = "host.secret";

    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The folder's secret, made on first use; a file others could read is narrowed to its owner first.</summary>
    public static string Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
            Create(path);
        else if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
            File.SetUnixFileMode(path, OwnerOnly);
        var secret = File.ReadAllText(path).Trim();
        if (secret.Length == 0)
            throw new InvalidDataException(
                $"The local sign-in secret {path} is empty. Delete it to make a new one."
            );
        // It travels in a request header, which carries visible ASCII alone.
        if (!secret.All(static c => c is > ' ' and < (char)127))
            throw new InvalidDataException(
                $"The local sign-in secret {path} holds characters other than plain letters, digits and signs. Delete it to make a new one."
            );
        return secret;
    }

    static void Create(string path)
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
        };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerOnly;
        StreamWriter writer;
        try
        {
            writer = new StreamWriter(path, System.Text.Encoding.ASCII, options);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another start made it first; theirs is read below.
            return;
        }
        try
        {
            using (writer)
                writer.Write(Tokens.NewToken());
        }
        catch (IOException)
        {
            // A full disk: no empty secret is left to refuse the next start.
            File.Delete(path);
            throw;
        }
    }

    /// <summary>Compares in constant time, so the answer's timing tells nothing about the secret.</summary>
    public static bool Matches(string secret, string? offered) =>
        offered is not null
        && System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(
            System.Text.Encoding.UTF8.GetBytes(secret),
            System.Text.Encoding.UTF8.GetBytes(offered)
        );
}
