using Moonlight.Engine.Audio;
using Moonlight.Engine.Scenes;
using static Moonlight.Engine.Scenes.EngineObject;

namespace Moonlight.Engine.Story;

/// <summary>
/// Plays story scripts over the running game. The player lives in the loop's persistent scene, so
/// it outlives scene changes, and draws on a canvas of its own above every other one ("Story"),
/// so a story shows while the game's fade is opaque. It runs on real time: a story plays on at
/// time scale 0. Scripts are read by name in the current locale and kept until unloaded.
/// A spoken line is typed out; a tap finishes the line, the next tap continues. The skip button
/// ("SkipUI") stops the script where it stands.
/// </summary>
public sealed partial class StoryPlayer : IDisposable
{
    /// <summary>How fast spoken lines are typed out.</summary>
    public const float CharactersPerSecond = 40f;

    // More steps than this in one frame without a wait is a script that would hang the frame.
    const int MaxStepsPerFrame = 256;

    // Asked for at each use: the application may configure the engine's logger after start-up.
    static Serilog.ILogger Log => EngineLog.Logger.ForContext<StoryPlayer>();

    readonly GameLoop _loop;
    readonly IStoryScripts _scripts;
    readonly IStoryArt _art;
    readonly AudioMixer? _audio;
    readonly Dictionary<string, Func<StoryCommandContext, ValueTask>> _custom = new(
        StringComparer.Ordinal
    );
    readonly Dictionary<string, StoryScript> _loaded = new(StringComparer.Ordinal);
    readonly IDisposable _hook;

    StoryScript? _script;
    int _next;
    int _generation;
    CancellationTokenSource? _run;
    Waiting _waiting;
    float _timer;
    ValueTask _pending;
    bool _tapped;
    float _musicVolume = 1f;
    float _effectsVolume = 1f;
    float? _gameMusicVolume;

    /// <summary>
    /// Builds the player's canvas in the loop's persistent scene, hidden and taking no input. Make it
    /// after the loop's UI is installed, or the canvas installs the fallback theme.
    /// </summary>
    public StoryPlayer(
        GameLoop loop,
        IStoryScripts scripts,
        IStoryArt art,
        AudioMixer? audio = null,
        string locale = "ko-KR"
    )
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _scripts = scripts ?? throw new ArgumentNullException(nameof(scripts));
        _art = art ?? throw new ArgumentNullException(nameof(art));
        _audio = audio;
        Locale = locale;
        BuildView(loop.Scenes.Persistent);
        _hook = loop.AddHook(FramePhase.LateUpdate, Tick);
    }

    /// <summary>The locale lines are shown in ("ko-KR"); scripts fall back to their first language.</summary>
    public string Locale { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>The script that plays or played last, or null.</summary>
    public string? ScriptName => _script?.Name;

    /// <summary>The index of the last command started, −1 before the first.</summary>
    public int PlayedIndex { get; private set; } = -1;

    /// <summary>The number of commands in the current script's playlist.</summary>
    public int CommandCount => _script?.Commands.Count ?? 0;

    /// <summary>The index of the playlist's last command (−1 when empty).</summary>
    public int LastCommandIndex => CommandCount - 1;

    /// <summary>True when the script played up to its last command.</summary>
    public bool PlayedToEnd => _script is not null && PlayedIndex >= LastCommandIndex;

    /// <summary>The player's music volume, 0 to 1, used while story music plays.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0f, 1f);
            if (_gameMusicVolume is not null && _audio is not null)
                _audio.MusicVolume = _musicVolume;
        }
    }

    /// <summary>The player's sound-effect volume, 0 to 1, times the mixer's own.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Raised when a script ends, played through, stopped or skipped.</summary>
    public event Action<StoryPlayer>? Finished;

    /// <summary>
    /// Adds a command that scripts may use as <c>@name</c>. The script waits for the handler's task;
    /// its token ends when the script stops. Registering a name again replaces the handler.
    /// </summary>
    public void RegisterCommand(string name, Func<StoryCommandContext, ValueTask> handler)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(handler);
        if (StoryCommands.IsBuiltIn(name) || name == StoryCommand.Say)
            throw new ArgumentException(
                $"\"{name}\" is one of the player's own commands.",
                nameof(name)
            );
        _custom[name] = handler;
    }

    public void RegisterCommand(string name, Action<StoryCommandContext> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        RegisterCommand(
            name,
            context =>
            {
                handler(context);
                return ValueTask.CompletedTask;
            }
        );
    }

    /// <summary>True for the player's own commands and those registered.</summary>
    public bool IsKnownCommand(string name) =>
        StoryCommands.IsBuiltIn(name) || _custom.ContainsKey(name);

    /// <summary>Runs a command as a script would, outside any script (the game's own use of its commands).</summary>
    public ValueTask Execute(
        string name,
        StoryArguments arguments,
        CancellationToken cancellation = default
    )
    {
        if (!_custom.TryGetValue(name, out var handler))
            throw new ArgumentException($"No command \"{name}\" is registered.", nameof(name));
        return handler(
            new StoryCommandContext(this, new StoryCommand(name, arguments, 0), cancellation)
        );
    }

    /// <summary>Reads and keeps a script. Throws <see cref="StoryParseException"/> when it is faulty or missing.</summary>
    public StoryScript Preload(string name)
    {
        if (_loaded.TryGetValue(name, out var known))
            return known;
        var text =
            _scripts.Read(name)
            ?? throw new StoryParseException(name, 0, "there is no such script");
        var script = StoryParser.Parse(name, text, IsKnownCommand);
        _loaded[name] = script;
        return script;
    }

    /// <summary>
    /// Reads and keeps a script and lets the art ready the pictures it shows; play it once this
    /// completes. Throws <see cref="StoryParseException"/> as <see cref="Preload"/> does.
    /// </summary>
    public ValueTask Prepare(string name, CancellationToken cancellation = default) =>
        _art.Prepare(Preload(name), cancellation);

    public bool IsLoaded(string name) => _loaded.ContainsKey(name);

    /// <summary>Forgets every loaded script (the one playing goes on from its own copy).</summary>
    public void UnloadAll() => _loaded.Clear();

    /// <summary>Shows lines in another locale from now on, and unloads the scripts.</summary>
    public void ChangeLocale(string locale)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(locale);
        UnloadAll();
        Locale = locale;
        RefreshLocaleTexts();
    }

    /// <summary>Plays a script from its first command; the first steps run at once.</summary>
    public void Play(string name)
    {
        var script = Preload(name);
        Stop(raise: false);
        _script = script;
        _generation++;
        _next = 0;
        PlayedIndex = -1;
        _run = new CancellationTokenSource();
        IsPlaying = true;
        Shown = true;
        Advance(0f);
    }

    /// <summary>Stops the script where it stands; what it shows stays until <see cref="ResetState"/>.</summary>
    public void Stop() => Stop(raise: true);

    /// <summary>
    /// Back to a clean stage: no background, portraits, line or fade, and the story's music off. The
    /// art lets go of the pictures it readied, which the next story readies again.
    /// </summary>
    public void ResetState()
    {
        Stop(raise: false);
        _script = null;
        PlayedIndex = -1;
        ClearStage();
        StopStoryMusic();
        _art.LetGo();
    }

    /// <summary>The continue input, as a tap on the story does: finishes the line, or goes on.</summary>
    public void Tap()
    {
        if (IsPlaying && TakesInput)
            _tapped = true;
    }

    /// <summary>The skip button's action: stops the script.</summary>
    public void Skip()
    {
        if (IsPlaying)
            Stop();
    }

    public void Dispose()
    {
        Stop(raise: false);
        _hook.Dispose();
        if (!_root.IsDestroying)
            Destroy(_root);
    }

    void Stop(bool raise)
    {
        var was = IsPlaying;
        IsPlaying = false;
        _waiting = Waiting.None;
        _tapped = false;
        _pending = default;
        _run?.Cancel();
        _run?.Dispose();
        _run = null;
        if (raise && was)
            Finished?.Invoke(this);
    }

    void Tick()
    {
        if (!IsPlaying)
            return;
        var seconds = _loop.Clock.UnscaledDeltaTime;
        StepPortraits(seconds);
        Advance(seconds);
    }

    // Moves the current wait on by the frame's real time, then runs commands until one waits.
    void Advance(float seconds)
    {
        if (!Wait(seconds))
            return;
        for (var steps = 0; IsPlaying; steps++)
        {
            if (steps == MaxStepsPerFrame)
                return;
            var script = _script!;
            var generation = _generation;
            if (_next >= script.Commands.Count)
            {
                Stop();
                return;
            }
            var index = _next++;
            PlayedIndex = index;
            Run(script.Commands[index]);
            // A command may have stopped the script or started another one.
            if (!IsPlaying || generation != _generation || _waiting != Waiting.None)
                return;
        }
    }

    // True when nothing holds the script any longer.
    bool Wait(float seconds)
    {
        var tapped = _tapped;
        _tapped = false;
        switch (_waiting)
        {
            case Waiting.Typing:
                if (tapped)
                    FinishTyping();
                else
                    Type(seconds);
                return false;
            case Waiting.Reading:
                if (!tapped)
                    return false;
                break;
            case Waiting.Timer:
                _timer -= seconds;
                if (_timer > 0f)
                    return false;
                break;
            case Waiting.Fade:
                if (!StepFade(seconds))
                    return false;
                break;
            case Waiting.Task:
                if (!_pending.IsCompleted)
                    return false;
                var done = _pending;
                _pending = default;
                _waiting = Waiting.None;
                // Observed so that a failed command is reported, not lost.
                try
                {
                    done.GetAwaiter().GetResult();
                }
                catch (Exception fault) when (fault is not OperationCanceledException)
                {
                    Fail(_script!.Commands[PlayedIndex], fault);
                    return false;
                }
                break;
        }
        _waiting = Waiting.None;
        return true;
    }

    void Run(StoryCommand command)
    {
        var arguments = command.Arguments;
        switch (command.Name)
        {
            case StoryCommand.Say:
                Say(command.Speech!);
                _waiting = Waiting.Typing;
                break;
            case StoryCommands.Background:
                ShowBackground(arguments[0]!);
                break;
            case StoryCommands.Enter:
                EnterPortrait(arguments[0]!, StoryCommands.Side(arguments[1]!)!.Value);
                break;
            case StoryCommands.Leave:
                LeavePortrait(arguments[0]!);
                break;
            case StoryCommands.Music:
                PlayMusic(arguments[0]!);
                break;
            case StoryCommands.Sound:
                _audio?.PlaySound(arguments[0]!, _effectsVolume);
                break;
            case StoryCommands.Wait:
                _timer = arguments.Number(0, 0f);
                _waiting = Waiting.Timer;
                break;
            case StoryCommands.Fade:
                StartFade(arguments[0] == "out", arguments.Number(1, DefaultFadeSeconds));
                _waiting = Waiting.Fade;
                break;
            case StoryCommands.Ui:
                SetUiVisible(arguments[0]!, arguments[1] == "show");
                break;
            default:
                RunCustom(command);
                break;
        }
    }

    void RunCustom(StoryCommand command)
    {
        if (!_custom.TryGetValue(command.Name, out var handler))
            throw new InvalidOperationException(
                $"{_script!.Name}:{command.Line}: the command \"{command.Name}\" is no longer registered."
            );
        ValueTask task;
        try
        {
            task = handler(new StoryCommandContext(this, command, _run!.Token));
        }
        catch (Exception fault)
        {
            Fail(command, fault);
            return;
        }
        if (task.IsCompletedSuccessfully)
            return;
        _pending = task;
        _waiting = Waiting.Task;
    }

    // A failing command is the game's fault, not a reason to hang the story: said, and the story ends.
    void Fail(StoryCommand command, Exception fault)
    {
        Log.Error(
            fault,
            "Story {Script} line {Line}: the command {Command} failed",
            _script?.Name,
            command.Line,
            command.Name
        );
        Stop();
    }

    void PlayMusic(string name)
    {
        if (_audio is null)
            return;
        if (name == StoryCommands.None)
        {
            StopStoryMusic();
            return;
        }
        _gameMusicVolume ??= _audio.MusicVolume;
        _audio.MusicVolume = _musicVolume;
        _audio.PlayPlaylist(name);
    }

    // Story music plays at the story's volume; the game's own volume comes back with it stopped.
    void StopStoryMusic()
    {
        if (_audio is null || _gameMusicVolume is not { } volume)
            return;
        _audio.StopPlaylist();
        _audio.MusicVolume = volume;
        _gameMusicVolume = null;
    }

    enum Waiting
    {
        None,
        Typing,
        Reading,
        Timer,
        Fade,
        Task,
    }
}
