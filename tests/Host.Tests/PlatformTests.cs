/*
 * Checks the host's platform services from outside, over plain HTTP and gRPC: the notice and terms
 * pages, member sign-in, push switches, the member query and store orders. Pages are open to
 * anyone, while the member routes need the secret from the host's data folder, sent as a header.
 * Signing in makes a member known and returns a token bound to that member, which the hub login
 * and the member query then ask for. Each test starts its own host on its own folder, so members
 * and orders do not carry over.
 */
using System.Net;
using System.Net.Http.Json;
using Moonlight.Host.Accounts;
using Moonlight.Host.Services;
using Moonlight.Host.Web;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Service.GamePot;

namespace Moonlight.Host.Tests;

/// <summary>
/// Refusals are tested beside a call that succeeds with the same path or token, so that a status
/// can be laid to the one thing that differs.
/// </summary>
public sealed class PlatformTests
{
    /// <summary>
    /// The part of the sign-in reply the tests read. It is filled from JSON by property name, so
    /// the names have to match the reply's fields.
    /// </summary>
    sealed record SignedIn(string MemberId, string Token);

    // The welcome notice sends players to the settings by the name the game's menu gives them.
    [Theory]
    [InlineData("ko-KR")]
    [InlineData("en-US")]
    [InlineData("ja-JP")]
    [InlineData("zh-TW")]
    public async Task The_welcome_notice_names_the_settings_as_the_game_s_menu_does(string language)
    {
        // The text tables are keyed by the Korean text, so for Korean the key is already the menu
        // entry and no table is read.
        var menu = language == "ko-KR" ? "설정" : MenuEntry(language, "설정");
        using var folder = new TestFolder();
        await using var host = await RunningHost.Start(folder.Path, dev: false);
        using var http = new HttpClient { BaseAddress = new Uri(host.Host.Ready.Http) };

        var html = await http.GetStringAsync($"/pages/notices?lang={language}");

        // Decoded first, because letters outside ASCII may be written as entities in the page and
        // would not match as they stand.
        Assert.Contains(menu, System.Net.WebUtility.HtmlDecode(html));
    }

    // A text of the game's main menu in a language, as its text table holds it.
    static string MenuEntry(string language, string key)
    {
        // Climbs from the test binaries to the folder that holds the solution file, so the test
        // needs to run inside the source tree.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Moonlight.slnx")))
            root = root.Parent!;
        var table = Path.Combine(root.FullName, "content", "texts", "main", language + ".tsv");
        // The first cell is the key and the second the text. Single makes a missing or doubled key
        // fail the test instead of picking a line.
        return File.ReadLines(table)
            .Select(static line => line.Split('\t'))
            .Single(cells => cells[0] == key)[1];
    }

    /// <summary>
    /// An unknown language such as xx and a missing one both fall back to ko-KR, whereas an unknown
    /// page is a 404 even in a known language.
    /// </summary>
    [Theory]
    [InlineData("/pages/notices?lang=en-US", HttpStatusCode.OK, "lang=\"en-US\"", "Welcome")]
    [InlineData("/pages/notices?lang=ja-JP", HttpStatusCode.OK, "lang=\"ja-JP\"", "MOONLIGHT")]
    [InlineData("/pages/terms?lang=xx", HttpStatusCode.OK, "lang=\"ko-KR\"", "이용약관")]
    [InlineData("/pages/terms", HttpStatusCode.OK, "lang=\"ko-KR\"", "이용약관")]
    [InlineData("/pages/nothing?lang=en-US", HttpStatusCode.NotFound, "", "")]
    public async Task A_page_comes_in_the_asked_language_or_in_korean(
        string path,
        HttpStatusCode status,
        string tag,
        string text
    )
    {
        using var folder = new TestFolder();
        await using var host = await RunningHost.Start(folder.Path, dev: false);
        using var http = new HttpClient { BaseAddress = new Uri(host.Host.Ready.Http) };

        using var reply = await http.GetAsync(path);
        var html = await reply.Content.ReadAsStringAsync();

        Assert.Equal(status, reply.StatusCode);
        // The tag is markup and is sought in the raw page; the text below is sought in the decoded
        // one.
        Assert.Contains(tag, html);
        Assert.Contains(text, System.Net.WebUtility.HtmlDecode(html));
    }

    [Fact]
    public async Task A_member_signs_in_only_with_the_folder_secret_and_logs_in_with_the_token_it_gets()
    {
        using var folder = new TestFolder();
        await using var host = await RunningHost.Start(folder.Path, dev: false);
        using var http = new HttpClient { BaseAddress = new Uri(host.Host.Ready.Http) };
        var address = "/platform/members/m-7/signin";

        // The same address is posted to three times, without a secret, with a wrong one and with
        // the right one. A request message can be sent only once, so each try builds its own.
        var anonymous = await http.PostAsync(address, null);
        using var wrong = new HttpRequestMessage(HttpMethod.Post, address);
        wrong.Headers.Add(HttpEndpoints.SecretHeader, "guess");
        var guessed = await http.SendAsync(wrong);
        using var right = new HttpRequestMessage(HttpMethod.Post, address);
        right.Headers.Add(HttpEndpoints.SecretHeader, LocalSecret.Load(folder.Path));
        var signedIn = (await (await http.SendAsync(right)).Content.ReadFromJsonAsync<SignedIn>())!;

        Assert.Equal(HttpStatusCode.Forbidden, anonymous.StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, guessed.StatusCode);
        var client = host.Connect(new Pushes());
        // The token is valid but was issued to m-7, so the hub has to compare it with the AuthId
        // and not just look it up.
        var someoneElse = await Assert.ThrowsAsync<Moonlight.Wire.Hub.HubCallException>(async () =>
            await client.Login(
                new LoginRequest
                {
                    AuthType = AuthType.GamePot,
                    AuthToken = signedIn.Token,
                    AuthId = "m-8",
                }
            )
        );
        // The hub exception carries the game's result code as a plain number, hence the cast.
        Assert.Equal((int)ResultCode.AuthenticationFail, someoneElse.Status);
        // The same token on the same client now succeeds, so the refused try neither used up the
        // token nor closed the connection.
        var login = await client.Login(
            new LoginRequest
            {
                AuthType = AuthType.GamePot,
                AuthToken = signedIn.Token,
                AuthId = "m-7",
            }
        );
        Assert.True(login!.Uid > 0);
    }

    [Fact]
    public async Task The_member_query_reports_the_switch_just_made_in_utc()
    {
        using var folder = new TestFolder();
        await using var host = await RunningHost.Start(folder.Path, dev: false);
        using var http = new HttpClient { BaseAddress = new Uri(host.Host.Ready.Http) };
        var secret = LocalSecret.Load(folder.Path);
        // Sends the right secret with each call, so the statuses it returns depend on the path
        // alone.
        async Task<HttpStatusCode> Post(string path)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, path);
            request.Headers.Add(HttpEndpoints.SecretHeader, secret);
            return (await http.SendAsync(request)).StatusCode;
        }
        // Signs the member in and keeps only the token, which the query needs as proof of who is
        // asking.
        async Task<string> SignIn(string member)
        {
            using var request = new HttpRequestMessage(
                HttpMethod.Post,
                $"/platform/members/{member}/signin"
            );
            request.Headers.Add(HttpEndpoints.SecretHeader, secret);
            return (
                await (await http.SendAsync(request)).Content.ReadFromJsonAsync<SignedIn>()
            )!.Token;
        }
        // The member id is the message itself, while the secret and the token travel as metadata.
        // A null leaves its header out, so a missing value can be tested apart from a wrong one.
        Task<QueryUserResponse> Query(string member, string? key, string? token)
        {
            var headers = new Grpc.Core.Metadata();
            if (key is not null)
                headers.Add(PlatformHeaders.Secret, key);
            if (token is not null)
                headers.Add(PlatformHeaders.MemberToken, token);
            return host
                .Channel.CreateCallInvoker()
                .AsyncUnaryCall(UnaryServices.QueryUser, null, new(headers), member)
                .ResponseAsync;
        }
        // Both members are signed in, so the token used later as another member's is a real one
        // and is refused for its owner, not for being unknown.
        var own = await SignIn("m-9");
        var other = await SignIn("m-8");
        var before = DateTime.UtcNow;

        Assert.Equal(
            HttpStatusCode.NoContent,
            await Post("/platform/members/m-9/switches/night/off")
        );
        // The member and the secret are fine here; only the name of the switch is unknown, which
        // makes it a bad request.
        Assert.Equal(
            HttpStatusCode.BadRequest,
            await Post("/platform/members/m-9/switches/volume/off")
        );
        // Asked with everything right before the refused cases, so that those fail for the one
        // value they change.
        var reply = await Query("m-9", secret, own);

        // Without the secret, with a guess, without a token, or with another member's: nothing is told.
        (string Member, string? Key, string? Token)[] refused =
        [
            ("m-9", null, own),
            ("m-9", "guess", own),
            ("m-9", secret, null),
            ("m-9", secret, other),
            ("m-0", secret, own),
        ];
        // Each case gets the same PermissionDenied, also m-0, who never signed in, so the answer
        // does not tell whether a member exists.
        foreach (var (member, key, token) in refused)
            Assert.Equal(
                Grpc.Core.StatusCode.PermissionDenied,
                (
                    await Assert.ThrowsAsync<Grpc.Core.RpcException>(() =>
                        Query(member, key, token)
                    )
                ).StatusCode
            );
        Assert.True(reply.IsSuccess);
        Assert.False(reply.Result!.Night);
        // Only the night switch was turned off; push must keep its value, which shows that
        // switches are stored apart.
        Assert.True(reply.Result.Push);
        // Comparing two DateTime values ignores their kind, so the check below would not notice a
        // local time. The kind is therefore checked by itself.
        Assert.Equal(DateTimeKind.Utc, reply.Result.NightDate!.Off.Kind);
        Assert.True(reply.Result.NightDate.Off >= before.AddSeconds(-1));
    }

    [Fact]
    public async Task The_store_records_orders_only_with_the_secret_for_a_member_and_a_cash_product_on_sale()
    {
        // Two products are on sale and differ in how they are paid: 511001 with cash under a store
        // id, 511102 with diamonds. The table is set before the host starts.
        ShopProduct.Table = Tables.Of(
            (
                511001,
                new ShopProduct
                {
                    Id = 511001,
                    PaymentOption = ShopProductPaymentOption.Cash,
                    OnSale = true,
                    GoogleProductId = "moonlight.diamond.60",
                }
            ),
            (
                511102,
                new ShopProduct
                {
                    Id = 511102,
                    PaymentOption = ShopProductPaymentOption.Diamond,
                    OnSale = true,
                }
            )
        );
        using var folder = new TestFolder();
        await using var host = await RunningHost.Start(folder.Path, dev: false);
        using var http = new HttpClient { BaseAddress = new Uri(host.Host.Ready.Http) };
        var secret = LocalSecret.Load(folder.Path);
        // Returns the whole reply, since some callers need the status and others the body. A null
        // key sends no secret header.
        async Task<HttpResponseMessage> Post(string path, string? key)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, path);
            if (key is not null)
                request.Headers.Add(HttpEndpoints.SecretHeader, key);
            return await http.SendAsync(request);
        }
        // An order needs a known member, so m-5 signs in first. m-6 never does, and its order
        // below ends in NotFound.
        await Post("/platform/members/m-5/signin", secret);

        (string Path, string? Key, HttpStatusCode Status)[] refused =
        [
            ("/platform/members/m-5/orders/511001", null, HttpStatusCode.Forbidden),
            ("/platform/members/m-5/orders/511001", "guess", HttpStatusCode.Forbidden),
            ("/platform/members/m-5/orders/511102", secret, HttpStatusCode.BadRequest),
            ("/platform/members/m-5/orders/7", secret, HttpStatusCode.BadRequest),
            ("/platform/members/m-6/orders/511001", secret, HttpStatusCode.NotFound),
            ("/platform/members/m%205/orders/511001", secret, HttpStatusCode.BadRequest),
        ];
        // In order: no secret, a wrong secret, a product not sold for cash, a product not in the
        // table, an unknown member, and a member id with a space in it (%20). The last is a bad
        // request and not NotFound, so the form of the id is judged too.
        foreach (var (path, key, status) in refused)
            Assert.Equal(status, (await Post(path, key)).StatusCode);
        var first = await (
            await Post("/platform/members/m-5/orders/511001", secret)
        ).Content.ReadFromJsonAsync<Dictionary<string, object>>();
        // Posted again unchanged: buying the same product twice has to make two orders, not return
        // the first one.
        var second = await (
            await Post("/platform/members/m-5/orders/511001", secret)
        ).Content.ReadFromJsonAsync<Dictionary<string, object>>();

        // Values read as object arrive as JSON elements, so they are turned into text before
        // comparing. The store id comes from the product's GoogleProductId.
        Assert.Equal("moonlight.diamond.60", first!["storeProductId"].ToString());
        Assert.NotEqual(first["orderId"].ToString(), second!["orderId"].ToString());
    }
}
