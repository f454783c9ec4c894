using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Moonlight.Client.Presentation;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Services.Links;
using Serilog;
using Shared.Data;

namespace Moonlight.Client.Services.Platform.Local;

/// <summary>
/// The platform as this machine offers it: every sign-in provider is a local profile that the game host signs
/// in, with no credential asked for. Links, push switches, the terms agreement and reminders persist in one
/// state file. Every request is answered once, on the main loop, also when the host cannot be reached.
/// </summary>
public sealed partial class LocalPlatformSdk(
    string statePath,
    IPlatformBackend backend,
    IPlatformPrompts prompts,
    SynchronizationContext mainLoop,
    TimeProvider? time = null,
    Func<string>? language = null
) : IGamePotSdk
{
    public const int HostUnreachableCode = 503;
    public const int RefusedCode = 409;
    public const int UnknownCouponCode = 404;
    const int MemberIdBytes = 6;

    readonly LocalPlatformState _state = LocalPlatformState.Load(statePath);
    readonly TimeProvider _time = time ?? TimeProvider.System;

    public NUserInfo? MemberInfo { get; set; }

    public LocalPlatformState State => _state;

    public void InitPlugin() { }

    public void SetAutoAgree(bool autoAgree) { }

    // No platform server stands behind this machine, so the application is always up to date.
    public void CheckAppStatus(
        Action<NCommon.ResultCheckAppStatus, NAppStatus?, NError?> callback
    ) => Answer(() => callback(NCommon.ResultCheckAppStatus.SUCCESS, null, null));

    public void ShowAppStatusPopup(string statusJson, Action? closed)
    {
        var status = Parse<NAppStatus>(statusJson);
        _ = Popup(status?.message ?? "", closed);
    }

    async Task Popup(string message, Action? closed)
    {
        try
        {
            await prompts.ShowStatus("알림", message);
        }
        finally
        {
            closed?.Invoke();
        }
    }

    public void Login(
        NCommon.LoginType loginType,
        Action<NCommon.ResultLogin, NUserInfo?, NAppStatus?, NError?> callback
    )
    {
        if (loginType == NCommon.LoginType.NONE)
        {
            Answer(() => callback(NCommon.ResultLogin.CANCELLED, null, null, null));
            return;
        }
        var memberId = MemberOf(loginType);
        _ = SignIn(loginType, memberId, callback);
    }

    async Task SignIn(
        NCommon.LoginType loginType,
        string memberId,
        Action<NCommon.ResultLogin, NUserInfo?, NAppStatus?, NError?> callback
    )
    {
        string token;
        try
        {
            token = await backend.SignIn(memberId).ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            Answer(() => callback(NCommon.ResultLogin.FAILED, null, null, Unreachable(exception)));
            return;
        }
        Answer(() =>
        {
            // A provider reaches its member from its first sign-in on; the sign-in provider counts as linked.
            _state.ProviderMembers[loginType.ToString()] = memberId;
            if (LinkOf(loginType) is { } link)
                AddLink(memberId, link);
            _state.LastLoginType = loginType;
            _state.CurrentMember = memberId;
            Save();
            callback(
                NCommon.ResultLogin.SUCCESS,
                new NUserInfo { memberid = memberId, token = token },
                null,
                null
            );
        });
    }

    public void Logout() => SignOut();

    public void Logout(Action<bool, NError?> callback) =>
        Answer(() =>
        {
            SignOut();
            callback(true, null);
        });

    // Without this the next start would sign the same member straight back in.
    void SignOut()
    {
        MemberInfo = null;
        _state.LastLoginType = NCommon.LoginType.NONE;
        _state.CurrentMember = null;
        Save();
    }

    public void CreateLinking(
        NCommon.LinkingType linkingType,
        Action<NCommon.ResultLinking, NUserInfo?, NError?> callback
    ) =>
        Answer(() =>
        {
            if (MemberInfo?.memberid is not { Length: > 0 } member)
            {
                callback(
                    NCommon.ResultLinking.FAILED,
                    null,
                    new NError(RefusedCode, "No member is signed in.")
                );
                return;
            }
            var provider = LoginOf(linkingType).ToString();
            if (_state.ProviderMembers.TryGetValue(provider, out var holder) && holder != member)
            {
                callback(
                    NCommon.ResultLinking.FAILED,
                    null,
                    new NError(RefusedCode, "This provider is already linked to another member.")
                );
                return;
            }
            _state.ProviderMembers[provider] = member;
            AddLink(member, linkingType);
            Save();
            callback(NCommon.ResultLinking.SUCCESS, MemberInfo, null);
        });

    public void DeleteLinking(NCommon.LinkingType linkingType, Action<bool, NError?> callback) =>
        Answer(() =>
        {
            if (
                MemberInfo?.memberid is not { Length: > 0 } member
                || !_state.Links.TryGetValue(member, out var links)
                || !links.Contains(linkingType)
            )
            {
                callback(false, new NError(RefusedCode, "This provider is not linked."));
                return;
            }
            // The last way in may not be cut, or the member could never sign in again.
            if (links.Count == 1)
            {
                callback(
                    false,
                    new NError(RefusedCode, "The last linked provider cannot be unlinked.")
                );
                return;
            }
            links.Remove(linkingType);
            _state.ProviderMembers.Remove(LoginOf(linkingType).ToString());
            Save();
            callback(true, null);
        });

    /// <summary>Forgets the member on this machine: its providers will reach a new member.</summary>
    public void DeleteMember(Action<bool, NError?> callback) =>
        Answer(() =>
        {
            if (MemberInfo?.memberid is not { Length: > 0 } member)
            {
                callback(false, new NError(RefusedCode, "No member is signed in."));
                return;
            }
            foreach (var provider in _state.ProviderMembers.Where(p => p.Value == member).ToList())
                _state.ProviderMembers.Remove(provider.Key);
            _state.Links.Remove(member);
            _state.Switches.Remove(member);
            _state.Agreed.Remove(member);
            SignOut();
            callback(true, null);
        });

    public NCommon.LoginType GetLastLoginType() => _state.LastLoginType;

    public IReadOnlyList<NLinkingInfo> GetLinkedList()
    {
        if (
            MemberInfo?.memberid is not { Length: > 0 } member
            || !_state.Links.TryGetValue(member, out var links)
        )
            return [];
        return links.Select(link => new NLinkingInfo { provider = link }).ToList();
    }

    public void ShowTerms() => OpenPage("terms");

    public void ShowPrivacy() => OpenPage("privacy");

    public void ShowCSWebView() => OpenPage("support");

    // With the day's choice the notices stay away until the device's next day once taken. They are
    // the member's: once the member has done what they tell (used their coupon) they hold nothing,
    // and then only the menu's page says so.
    public void ShowNotice(bool showTodayButton)
    {
        var today = Today();
        if (showTodayButton && _state.NoticesHiddenOn == today)
            return;
        _ = ShowNotices(showTodayButton ? today : null);
    }

    async Task ShowNotices(DateOnly? today)
    {
        string? html;
        try
        {
            html = MemberInfo?.memberid is { Length: > 0 } member
                ? await backend.ReadNotices(member).ConfigureAwait(false)
                : await backend.ReadPage("notices").ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            ConsoleLine.Write("The notices could not be read, " + exception.Message);
            html = "";
        }
        if (html is not null)
        {
            var hideToday = today is { } day
                ? () =>
                {
                    _state.NoticesHiddenOn = day;
                    Save();
                }
                : (Action?)null;
            Answer(() => ShowRead(html, hideToday));
        }
        else if (today is null)
            OpenPage("no-notices");
    }

    DateOnly Today() => DateOnly.FromDateTime(_time.GetLocalNow().DateTime);

    /// <summary>The host's own pages show in the game's page window; other addresses go to the browser.</summary>
    public void ShowWebView(string url)
    {
        if (backend.PageName(url) is { } name)
            OpenPage(name);
        else
            LinkOpener.Open(url);
    }

    void OpenPage(string name) => _ = ShowPage(name);

    // The host's pages are a heading and paragraphs; the window shows their text.
    async Task ShowPage(string name)
    {
        string html;
        try
        {
            html = await backend.ReadPage(name).ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            ConsoleLine.Write(
                "The platform page " + name + " could not be read, " + exception.Message
            );
            html = "";
        }
        Answer(() => ShowRead(html, null));
    }

    // An empty page is one that could not be read.
    void ShowRead(string html, Action? hideToday)
    {
        var title = TextOf(HeadingPattern().Match(html).Groups[1].Value);
        var paragraphs = new List<string>();
        foreach (System.Text.RegularExpressions.Match paragraph in ParagraphPattern().Matches(html))
            paragraphs.Add(TextOf(paragraph.Groups[1].Value));
        var body = string.Join("\n\n", paragraphs);
        if (html.Length == 0)
            (title, body) = (Nls.Str("알림"), Nls.Str(HostUnreachableText));
        if (hideToday is null)
            prompts.ShowPage(title, body);
        else
            prompts.ShowPage(title, body, hideToday);
    }

    static string TextOf(string html) =>
        System.Net.WebUtility.HtmlDecode(TagPattern().Replace(html, "")).Trim();

    [System.Text.RegularExpressions.GeneratedRegex(
        "<h1>(.*?)</h1>",
        System.Text.RegularExpressions.RegexOptions.Singleline
    )]
    private static partial System.Text.RegularExpressions.Regex HeadingPattern();

    [System.Text.RegularExpressions.GeneratedRegex(
        "<p>(.*?)</p>",
        System.Text.RegularExpressions.RegexOptions.Singleline
    )]
    private static partial System.Text.RegularExpressions.Regex ParagraphPattern();

    [System.Text.RegularExpressions.GeneratedRegex("<[^>]*>")]
    private static partial System.Text.RegularExpressions.Regex TagPattern();

    string MemberOf(NCommon.LoginType loginType)
    {
        if (_state.ProviderMembers.TryGetValue(loginType.ToString(), out var known))
            return known;
        return "local-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(MemberIdBytes));
    }

    void AddLink(string member, NCommon.LinkingType link)
    {
        if (!_state.Links.TryGetValue(member, out var links))
            _state.Links[member] = links = [];
        if (!links.Contains(link))
            links.Add(link);
    }

    static NCommon.LinkingType? LinkOf(NCommon.LoginType loginType) =>
        loginType switch
        {
            NCommon.LoginType.GOOGLE => NCommon.LinkingType.GOOGLE,
            NCommon.LoginType.FACEBOOK => NCommon.LinkingType.FACEBOOK,
            NCommon.LoginType.GAMECENTER => NCommon.LinkingType.GAMECENTER,
            NCommon.LoginType.APPLE => NCommon.LinkingType.APPLE,
            _ => null,
        };

    static NCommon.LoginType LoginOf(NCommon.LinkingType linkingType) =>
        linkingType switch
        {
            NCommon.LinkingType.GOOGLE => NCommon.LoginType.GOOGLE,
            NCommon.LinkingType.FACEBOOK => NCommon.LoginType.FACEBOOK,
            NCommon.LinkingType.GAMECENTER => NCommon.LoginType.GAMECENTER,
            _ => NCommon.LoginType.APPLE,
        };

    static NError Unreachable(Exception exception)
    {
        if (exception is HostRefusalException)
            return new(HostUnreachableCode, exception.Message);
        // The transport's own words (an address, a socket error) are for the log, not for the player.
        Log.Warning(exception, "The game host could not be reached: {Message}", exception.Message);
        return new(HostUnreachableCode, Nls.Str(HostUnreachableText));
    }

    /// <summary>What the player is told when the game host does not answer, in the player's language.</summary>
    internal const string HostUnreachableText =
        "게임 서버에 연결할 수 없습니다. 잠시 후 다시 시도해 주세요.";

    static T? Parse<T>(string json)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // Answers always arrive on the main loop and never inside the request, as the platform's receiver does.
    void Answer(Action answer) => mainLoop.Post(_ => answer(), null);

    void Save()
    {
        try
        {
            _state.Save(statePath);
        }
        catch (IOException exception)
        {
            ConsoleLine.Write("The platform state could not be saved, " + exception.Message);
        }
    }
}
