using System.Diagnostics;
using System.Net;
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Desktop.Launcher;
using Moonlight.Dev.Driving;
using Moonlight.Host.Accounts;
using Moonlight.Host.Hosting;
using Moonlight.Host.Storage;
using Moonlight.Host.Web;

namespace Moonlight.Dev.Soak;

// The durability run: the real client and the host in its own process, on one save, through what may
// happen to a save's files and process. Every check says what it tried and what survived.
public sealed partial class SoakRun
{
    const string Durable = "durability";

    /// <summary>Actions played while the kills came: the seeded ones and those a kill still owed took.</summary>
    int _played;

    /// <summary>Actions played on the full disk, each of which may find no room to save.</summary>
    const int FullDiskActions = 40;

    /// <summary>Actions an armed kill waits for a call to go out before it lands all the same.</summary>
    const int StrikeActions = 120;

    /// <summary>Room left on the small disk beside the save when it is copied there, before it is filled.</summary>
    const long SmallDiskRoom = 4L * 1024 * 1024;

    /// <summary>Ways back into the game tried before the quit: a sign-in that fails shows its box and starts again.</summary>
    const int SignInTries = 3;

    /// <summary>Real seconds a second host may take to be refused: it is told at once, not after a wait.</summary>
    static readonly TimeSpan RefusalPatience = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Runs the durability checks in order; a failure stops the run with what it found. Kills at random moments
    /// while actions flow, a normal quit whose save file alone is opened elsewhere, a second host on the held
    /// save, a full disk, and an empty and a garbage save file.
    /// </summary>
    async Task<int> Durability(string root)
    {
        _output.WriteLine(
            $"{Durable}: seed {_options.Seed}, {_options.Taps} actions, {_options.Kills} host kills; saves in {root}"
        );
        _stage = SaveStage.Middle;
        var folder = Path.Combine(root, "save");
        Directory.CreateDirectory(folder);
        Environment.SetEnvironmentVariable("MOONLIGHT_DATA", folder);
        try
        {
            if (!File.Exists(Path.Combine(folder, HostDatabase.FileName)))
                await MakeSave(folder).ConfigureAwait(false);
            await KillsWhileActionsFlow(folder).ConfigureAwait(false);
            var (uid, held) = await QuitNormally(folder).ConfigureAwait(false);
            await SaveFileAlone(root, folder, uid, held).ConfigureAwait(false);
            await SecondHost(folder).ConfigureAwait(false);
            await FullDisk(root, folder).ConfigureAwait(false);
            await NotSaves(root).ConfigureAwait(false);
        }
        catch (SoakFailure failed)
        {
            _output.WriteLine($"{Durable}: FAILED: {failed.Message}");
            _output.WriteLine("  last steps, oldest first:");
            foreach (var step in _steps)
                _output.WriteLine("    " + step);
            _output.WriteLine(
                $"{Durable}: FAILED after {_clock.Elapsed.TotalSeconds:0} s (seed {_options.Seed}; ./dev durability --seed {_options.Seed})"
            );
            return 1;
        }
        _output.WriteLine(
            $"{Durable}: PASSED, {_done} actions, {_kills} host kills ({_compared} compared with the store) in {_clock.Elapsed.TotalSeconds:0} s (seed {_options.Seed})"
        );
        return 0;
    }

    /// <summary>
    /// The host killed from a thread of its own at seeded moments while actions flow, most of them while a call
    /// is in flight; after each kill the store must hold every change the host acknowledged, and after each
    /// restart what the client holds again.
    /// </summary>
    async Task KillsWhileActionsFlow(string folder)
    {
        await BeginVisit(folder).ConfigureAwait(false);
        try
        {
            ToTheCamp("the start of the save");
            var first = _done;
            var kills = Moments(_options.Taps, _options.Kills);
            var owed = 0;
            var restartAt = -1;
            Strike? armed = null;
            // Kills owed when the actions are played out are given over a few more.
            for (var i = 0; i < _options.Taps || owed > 0 || armed is not null; i++)
            {
                if (kills.Remove(i))
                    owed++;
                // A kill comes while the host is up, no other is armed and the player is in the game, where its
                // actions make calls (past the seeded actions, wherever it is); one waiting long for a call hurries.
                if (owed > 0 && armed is null && _visit.HostUp && (InGame() || i >= _options.Taps))
                {
                    armed = ArmStrike(i);
                    owed--;
                }
                else if (armed is not null && i - armed.ArmedAt >= StrikeActions)
                    armed.Hurry();
                var walk = (i + 1) % ActionsPerWalk == 0;
                // The way back and a reopened game need the host they began with: an armed kill lands first.
                if (armed is not null && (walk || Quitting))
                    armed = Struck(armed, wait: true, ref restartAt, i);
                if (!_visit.HostUp && (i >= restartAt || walk))
                {
                    RestartHost();
                    AfterTheRestart();
                }
                if (Quitting)
                    await Restart(folder).ConfigureAwait(false);
                Act();
                _done++;
                Watch();
                if (armed is not null)
                    armed = Struck(armed, wait: false, ref restartAt, i);
                if (walk)
                    WalkToTheCamp();
            }
            if (!_visit.HostUp)
            {
                RestartHost();
                AfterTheRestart();
            }
            _played = _done - first;
        }
        catch
        {
            await _visit.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        var kept =
            _keptParts.Count == 0
                ? ""
                : $" ({string.Join(", ", _keptParts.OrderByDescending(static kv => kv.Value).Select(static kv => $"{kv.Key} {kv.Value}"))})";
        _output.WriteLine(
            $"{Durable}: {_kills} kills from their own thread at random moments among {_played} actions, {_strikesInCall} of them with a call in flight; "
                + $"after {_strikesCompared} of them the store held every change the host had acknowledged ({_notCompared} came while the client was not signed in), "
                + $"{_keptUnanswered} also held the change of the call in flight, committed but never answered{kept}; the save passed its check after every kill and the client held what the store did after {_restartsCompared} restarts"
        );
    }

    /// <summary>
    /// The armed kill, once it has landed (at once where <paramref name="wait"/>, the play held meanwhile), is
    /// checked and the host's restart set a few actions on; null once it has, else the kill still armed.
    /// </summary>
    Strike? Struck(Strike armed, bool wait, ref int restartAt, int action)
    {
        if (wait)
        {
            var strike = armed;
            Hold(() => strike.Done.IsCompleted, "an armed kill", 30);
        }
        if (!armed.Done.IsCompleted)
            return armed;
        AfterTheStrike(armed);
        restartAt = action + _random.Next(2, 8);
        return null;
    }

    /// <summary>The game as it was when its data was taken for the quit's comparison.</summary>
    string _quitState = "";

    /// <summary>Quits the game as a player does; the host must leave the whole save in its file.</summary>
    async Task<(int Uid, byte[] Held)> QuitNormally(string folder)
    {
        // A connection that ended under a call cut short leaves the client with what it held before that call,
        // which the host may have committed: the player's way back in (the box's restart, the sign-in) loads the
        // save again, and only a client signed in again holds what the host acknowledged.
        var before = "";
        for (
            var tries = 0;
            !InGame() || G.Comm is not { State: ConnectionStateType.Connected };
            tries++
        )
        {
            if (tries == 0)
                before = $" (the game was signed in again first, from: {Describe()})";
            if (tries == SignInTries)
                throw new SoakFailure(
                    $"the game could not sign in again before the quit: {Describe()}"
                );
            Note($"before the quit: {Describe()}");
            WalkToTheCamp();
            Hold(ConnectionSettled, "the client's reconnect before the quit", 60);
        }
        Hold(static () => G.Comm is not { CallsInFlight: > 0 }, "the last answers", 60);
        _quitState = Describe();
        var uid = G.Uid;
        var held = Encode(G.Uc);
        await _visit.DisposeAsync().ConfigureAwait(false);
        var log = new FileInfo(Path.Combine(folder, HostDatabase.FileName + "-wal"));
        var file = new FileInfo(Path.Combine(folder, HostDatabase.FileName));
        if (log.Exists && log.Length > 0)
            throw new SoakFailure(
                $"after a normal quit the save's log still holds {log.Length} bytes beside a {file.Length}-byte save"
            );
        _output.WriteLine(
            $"{Durable}: a normal quit left the save at {file.Length} bytes and {(log.Exists ? "an empty log" : "no log")} beside it{before}"
        );
        return (uid, held);
    }

    /// <summary>Only the save file, copied elsewhere as a player copies a backup, is opened by a host.</summary>
    async Task SaveFileAlone(string root, string folder, int uid, byte[] held)
    {
        var copy = Path.Combine(root, "copy");
        Directory.CreateDirectory(copy);
        File.Copy(
            Path.Combine(folder, HostDatabase.FileName),
            Path.Combine(copy, HostDatabase.FileName),
            overwrite: true
        );
        await using (await StartHost(copy).ConfigureAwait(false)) { }
        var stored = Stored(copy, uid) ?? throw new SoakFailure("the copied save has no player");
        if (!held.AsSpan().SequenceEqual(Encode(stored)))
            throw new SoakFailure(
                $"the save file copied alone after a quit differs from what the game held ({_quitState}): {DescribeDifferences(Decode(held), stored)}"
            );
        _output.WriteLine(
            $"{Durable}: the save file alone, copied after the quit, was opened by a host and held all the player's data"
        );
    }

    /// <summary>A second host on the same save, its folder's lock file deleted, is refused at once.</summary>
    async Task SecondHost(string folder)
    {
        await BeginVisit(folder).ConfigureAwait(false);
        try
        {
            ToTheCamp("the game opened again");
            File.Delete(Path.Combine(folder, DataFolderLock.FileName));
            var clock = Stopwatch.StartNew();
            try
            {
                await using var second = await StartHost(folder).ConfigureAwait(false);
                throw new SoakFailure(
                    "a second host started on the save held by the first once its lock file was deleted"
                );
            }
            catch (FolderHeldException refused) when (clock.Elapsed < RefusalPatience)
            {
                _output.WriteLine(
                    $"{Durable}: with host.lock deleted, a second host on the save was refused in {clock.Elapsed.TotalSeconds:0.0} s: {refused.Message.Split('\n')[^1]}"
                );
            }
            // The first host goes on saving what is played.
            for (var i = 0; i < 10; i++)
            {
                Act();
                _done++;
                Watch();
            }
            Hold(static () => G.Comm is not { CallsInFlight: > 0 }, "the last answers", 60);
            SameAsStored(Encode(G.Uc), G.Uid, "the second host's refusal");
        }
        finally
        {
            await _visit.DisposeAsync().ConfigureAwait(false);
        }
    }

    /// <summary>
    /// The save on a small disk that fills: actions and a sign-in find no room, are told so, and nothing the host
    /// acknowledged is lost; no empty file is left. Needs a small filesystem of its own, which root can mount.
    /// </summary>
    async Task FullDisk(string root, string folder)
    {
        var disk = Path.Combine(root, "small-disk");
        Directory.CreateDirectory(disk);
        var size = new FileInfo(Path.Combine(folder, HostDatabase.FileName)).Length + SmallDiskRoom;
        if (!Mount(disk, size))
        {
            _output.WriteLine(
                $"{Durable}: the full disk was NOT tried: a small filesystem could not be mounted (that needs root)"
            );
            return;
        }
        try
        {
            var save = Path.Combine(disk, "save");
            Directory.CreateDirectory(save);
            foreach (
                var name in new[] { HostDatabase.FileName, LocalSecret.FileName, "platform.json" }
            )
                if (File.Exists(Path.Combine(folder, name)))
                    File.Copy(Path.Combine(folder, name), Path.Combine(save, name));
            Environment.SetEnvironmentVariable("MOONLIGHT_DATA", save);
            var before = await PlayOnFullDisk(save).ConfigureAwait(false);
            var stored = Stored(save, before.Uid);
            File.Delete(Path.Combine(disk, Filler));
            if (stored is null)
                throw new SoakFailure($"after the full disk, the store has no player {before.Uid}");
            if (!before.Held.AsSpan().SequenceEqual(Encode(stored)))
                throw new SoakFailure(
                    $"after the full disk, the store lost a change the host had acknowledged: {DescribeDifferences(Decode(before.Held), stored)}"
                );
            var empty = Directory
                .GetFiles(save)
                .Where(file =>
                    new FileInfo(file).Length == 0
                    && Path.GetFileName(file)
                        is not DataFolderLock.FileName
                            and not (HostDatabase.FileName + "-wal")
                )
                .ToList();
            if (empty.Count > 0)
                throw new SoakFailure(
                    $"the full disk left empty files: {string.Join(", ", empty)}"
                );
            _output.WriteLine(
                $"{Durable}: {FullDiskActions} actions were played on a full disk and a sign-in was answered \"{before.SignIn}\"; every change the host acknowledged survived and no empty file was left"
            );
            var start = await StartOnFullDisk(disk, save).ConfigureAwait(false);
            _output.WriteLine($"{Durable}: a host started on the full disk: {start}");
        }
        finally
        {
            Environment.SetEnvironmentVariable("MOONLIGHT_DATA", folder);
            Unmount(disk);
        }
    }

    const string Filler = "filler";

    async Task<(int Uid, byte[] Held, string SignIn)> PlayOnFullDisk(string save)
    {
        await BeginVisit(save).ConfigureAwait(false);
        try
        {
            ToTheCamp("the game on the small disk");
            var disk = Path.GetDirectoryName(save)!;
            Fill(disk);
            for (var i = 0; i < FullDiskActions; i++)
            {
                Act();
                _done++;
                Watch();
            }
            var signIn = await SignInOnFullDisk(save).ConfigureAwait(false);
            if (!signIn.Contains("no space left", StringComparison.Ordinal))
                throw new SoakFailure($"a sign-in on the full disk was answered: {signIn}");
            Hold(static () => G.Comm is not { CallsInFlight: > 0 }, "the last answers", 60);
            if (!InGame())
                WalkToTheCamp();
            return (G.Uid, Encode(G.Uc), Shorten(signIn));
        }
        finally
        {
            await _visit.DisposeAsync().ConfigureAwait(false);
        }
    }

    async Task<string> SignInOnFullDisk(string save)
    {
        using var http = new HttpClient { BaseAddress = new Uri(_visit.Addresses.Http) };
        using var request = new HttpRequestMessage(
            HttpMethod.Post,
            $"/platform/members/full-disk-{_random.Next():x}/signin"
        );
        request.Headers.Add(
            HttpEndpoints.SecretHeader,
            File.ReadAllText(Path.Combine(save, LocalSecret.FileName)).Trim()
        );
        using var answer = await http.SendAsync(request).ConfigureAwait(false);
        var text = await answer.Content.ReadAsStringAsync().ConfigureAwait(false);
        return answer.StatusCode == HttpStatusCode.InsufficientStorage
            ? text
            : $"{(int)answer.StatusCode} {text}";
    }

    /// <summary>A host started on the disk filled again: it serves, or refuses saying there is no space left.</summary>
    async Task<string> StartOnFullDisk(string disk, string save)
    {
        Fill(disk);
        try
        {
            await using (await StartHost(save).ConfigureAwait(false))
                return "it started (the save needed no room to open)";
        }
        catch (InvalidOperationException refused)
            when (refused.Message.Contains("no space left", StringComparison.Ordinal))
        {
            return "refused, \"" + Shorten(refused.Message.Split('\n')[^1]) + "\"";
        }
        finally
        {
            File.Delete(Path.Combine(disk, Filler));
        }
    }

    /// <summary>Takes every free byte of the disk.</summary>
    static void Fill(string disk)
    {
        var chunk = new byte[64 * 1024];
        try
        {
            using var filler = new FileStream(Path.Combine(disk, Filler), FileMode.Append);
            for (var chunkSize = chunk.Length; chunkSize > 0; )
                try
                {
                    filler.Write(chunk, 0, chunkSize);
                    filler.Flush();
                }
                catch (IOException)
                {
                    chunkSize /= 2;
                }
        }
        catch (IOException) { }
    }

    /// <summary>An empty and a garbage save file are refused and left byte for byte.</summary>
    async Task NotSaves(string root)
    {
        foreach (
            var (kind, bytes) in new[] { ("empty", Array.Empty<byte>()), ("garbage", Garbage()) }
        )
        {
            var folder = Path.Combine(root, kind);
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, HostDatabase.FileName);
            File.WriteAllBytes(file, bytes);
            try
            {
                await using var host = await StartHost(folder).ConfigureAwait(false);
                throw new SoakFailure($"a host started on an {kind} save file");
            }
            catch (InvalidOperationException refused) when (refused is not FolderHeldException)
            {
                if (!File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes))
                    throw new SoakFailure(
                        $"the {kind} save file was changed by the host's refusal"
                    );
                _output.WriteLine(
                    $"{Durable}: the {kind} save file ({bytes.Length} bytes) was refused and left byte for byte: \"{Shorten(refused.Message.Split('\n')[^1])}\""
                );
            }
        }
    }

    byte[] Garbage()
    {
        var bytes = new byte[8192];
        _random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>A host of its own on <paramref name="folder"/>, on free ports, as the game's launcher starts it.</summary>
    async Task<IVisitHost> StartHost(string folder) =>
        await ChildProcessHost
            .Start(new HostSettings { DataFolder = folder, ContentFolder = _content })
            .ConfigureAwait(false);

    static string Shorten(string text) => text.Length <= 160 ? text : text[..157] + "...";

    static bool Mount(string folder, long bytes) =>
        OperatingSystem.IsLinux()
        && Environment.UserName == "root"
        && Command("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", folder);

    static void Unmount(string folder) => Command("umount", folder);

    static bool Command(string program, params string[] arguments)
    {
        try
        {
            using var process = Process.Start(
                new ProcessStartInfo(program, arguments)
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                }
            )!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
