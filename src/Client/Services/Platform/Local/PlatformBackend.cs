using System.Net.Http.Json;

namespace Moonlight.Client.Services.Platform.Local;

/// <summary>
/// The local host's side of the platform stand-in: it signs members in and keeps their push switches, proving
/// itself with the data folder's secret. Every call ends within <see cref="Timeout"/>.
/// </summary>
public sealed class PlatformBackend(Uri address, string secret, Func<string>? language = null)
    : IPlatformBackend
{
    public const string SecretHeader = "X-Moonlight-Secret";
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    readonly HttpClient _http = new() { BaseAddress = address, Timeout = Timeout };

    public async Task<string> SignIn(string memberId)
    {
        using var request = Request($"/platform/members/{Uri.EscapeDataString(memberId)}/signin");
        using var response = await _http.SendAsync(request).ConfigureAwait(false);
        await Succeeded(response).ConfigureAwait(false);
        var answer = await response.Content.ReadFromJsonAsync<SignInAnswer>().ConfigureAwait(false);
        return answer?.token is { Length: > 0 } token
            ? token
            : throw new InvalidDataException("The host answered the sign-in without a token.");
    }

    public async Task SetSwitch(string memberId, bool night, bool on)
    {
        var which = night ? "night" : "push";
        var value = on ? "on" : "off";
        using var request = Request(
            $"/platform/members/{Uri.EscapeDataString(memberId)}/switches/{which}/{value}"
        );
        using var response = await _http.SendAsync(request).ConfigureAwait(false);
        await Succeeded(response).ConfigureAwait(false);
    }

    public async Task<string> Order(string memberId, int productId)
    {
        using var request = Request(
            $"/platform/members/{Uri.EscapeDataString(memberId)}/orders/{productId.ToString(System.Globalization.CultureInfo.InvariantCulture)}"
        );
        using var response = await _http.SendAsync(request).ConfigureAwait(false);
        await Succeeded(response).ConfigureAwait(false);
        var answer = await response.Content.ReadFromJsonAsync<OrderAnswer>().ConfigureAwait(false);
        return answer?.orderId is { Length: > 0 } orderId
            ? orderId
            : throw new InvalidDataException("The host answered the order without an order id.");
    }

    public async Task<CouponAnswer> UseCoupon(string memberId, string code)
    {
        using var request = Request(
            $"/platform/members/{Uri.EscapeDataString(memberId)}/coupons/{Uri.EscapeDataString(code)}"
        );
        using var response = await _http.SendAsync(request).ConfigureAwait(false);
        if (response.StatusCode == System.Net.HttpStatusCode.NotFound)
            return CouponAnswer.Unknown;
        if (response.StatusCode == System.Net.HttpStatusCode.Conflict)
            return CouponAnswer.UsedBefore;
        await Succeeded(response).ConfigureAwait(false);
        return CouponAnswer.Used;
    }

    /// <summary>The host's page in the game's current language.</summary>
    public Uri Page(string name) =>
        new(
            address,
            "/pages/"
                + Uri.EscapeDataString(name)
                + (
                    language?.Invoke() is { Length: > 0 } lang
                        ? "?lang=" + Uri.EscapeDataString(lang)
                        : ""
                )
        );

    public async Task<string> ReadPage(string name)
    {
        using var response = await _http.GetAsync(Page(name)).ConfigureAwait(false);
        await Succeeded(response).ConfigureAwait(false);
        return await response.Content.ReadAsStringAsync().ConfigureAwait(false);
    }

    public async Task<string?> ReadNotices(string memberId)
    {
        var query = language?.Invoke() is { Length: > 0 } lang
            ? "?lang=" + Uri.EscapeDataString(lang)
            : "";
        using var request = Request(
            $"/platform/members/{Uri.EscapeDataString(memberId)}/notices{query}",
            HttpMethod.Get
        );
        using var response = await _http.SendAsync(request).ConfigureAwait(false);
        await Succeeded(response).ConfigureAwait(false);
        if (response.StatusCode == System.Net.HttpStatusCode.NoContent)
            return null;
        return await response.Content.ReadAsStringAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// Throws unless the host answered with success; a host that could not save (its disk is full) says why in its
    /// answer, and that reason is what the player is shown.
    /// </summary>
    static async Task Succeeded(HttpResponseMessage response)
    {
        if (response.StatusCode == System.Net.HttpStatusCode.InsufficientStorage)
            throw new HostRefusalException(
                await response.Content.ReadAsStringAsync().ConfigureAwait(false)
            );
        response.EnsureSuccessStatusCode();
    }

    HttpRequestMessage Request(string path, HttpMethod? method = null)
    {
        var request = new HttpRequestMessage(method ?? HttpMethod.Post, path);
        request.Headers.Add(SecretHeader, secret);
        return request;
    }

#pragma warning disable IDE1006
    sealed record SignInAnswer(string? memberId, string? token);

    sealed record OrderAnswer(string? orderId, int productId, string? storeProductId);
#pragma warning restore IDE1006
}

/// <summary>The host was reached but could not do what was asked; the message is its own, for the player.</summary>
public sealed class HostRefusalException(string message) : HttpRequestException(message);

/// <summary>What the platform stand-in needs of a back end.</summary>
public interface IPlatformBackend
{
    /// <summary>A sign-in token for the member; throws when the back end refuses or cannot be reached.</summary>
    Task<string> SignIn(string memberId);

    Task SetSwitch(string memberId, bool night, bool on);

    Uri Page(string name);

    /// <summary>The page's HTML; throws when it cannot be had.</summary>
    Task<string> ReadPage(string name);

    /// <summary>
    /// The notices page as the member has still to read it, or none when it tells the member
    /// nothing new; throws when it cannot be had. A back end that knows no members has the page.
    /// </summary>
    async Task<string?> ReadNotices(string memberId) =>
        await ReadPage("notices").ConfigureAwait(false);

    /// <summary>The name of this back end's page at <paramref name="url"/>, or none for an address elsewhere.</summary>
    string? PageName(string url)
    {
        const string Pages = "/pages/";
        if (
            !Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || !uri.AbsolutePath.StartsWith(Pages, StringComparison.Ordinal)
        )
            return null;
        var name = Uri.UnescapeDataString(uri.AbsolutePath[Pages.Length..]);
        if (name.Length == 0 || name.Contains('/'))
            return null;
        var own = Page(name);
        return
            Uri.Compare(
                uri,
                own,
                UriComponents.SchemeAndServer,
                UriFormat.Unescaped,
                StringComparison.OrdinalIgnoreCase
            ) == 0
            ? name
            : null;
    }

    /// <summary>
    /// Records a paid order of the shop's cash product for the member and answers its order id, which the hub
    /// delivers against; throws when the back end refuses or cannot be reached.
    /// </summary>
    Task<string> Order(string memberId, int productId) =>
        throw new NotSupportedException("This back end takes no store orders.");

    /// <summary>Redeems a coupon for the member; throws when the back end cannot be reached.</summary>
    Task<CouponAnswer> UseCoupon(string memberId, string code) =>
        throw new NotSupportedException("This back end redeems no coupons.");
}

/// <summary>How a coupon redemption ended.</summary>
public enum CouponAnswer
{
    /// <summary>Redeemed now: its post waits for the next post-box reload.</summary>
    Used,

    /// <summary>No coupon has this code (or the member has no account yet).</summary>
    Unknown,

    /// <summary>The member redeemed this code before.</summary>
    UsedBefore,
}
