using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Moonlight.Host.Accounts;
using Moonlight.Host.Hub;
using Moonlight.Host.Services;
using Moonlight.Host.Storage;
using Shared.Data;

namespace Moonlight.Host.Web;

/// <summary>The host's plain HTTP: service status, content files, pages, and the platform stand-in's back end.</summary>
public static class HttpEndpoints
{
    /// <summary>The header in which the platform stand-in proves it may sign this folder's members in.</summary>
    public const string SecretHeader = "X-Moonlight-Secret";

    const int MaxMemberIdLength = 64;

    public static void Map(
        WebApplication app,
        HostState state,
        string secret,
        Func<string> hubAddress
    )
    {
        // A request whose write finds the disk full is told so, in words the game shows, rather than as a bare failure.
        app.Use(
            async (context, next) =>
            {
                try
                {
                    await next(context).ConfigureAwait(false);
                }
                catch (Exception error)
                    when (!context.Response.HasStarted
                        && NoSpace.Caused(error, state.Options.DataFolder)
                    )
                {
                    Serilog.Log.Error(
                        "{Path} could not be saved: no space left on the disk",
                        context.Request.Path.Value
                    );
                    context.Response.StatusCode = StatusCodes.Status507InsufficientStorage;
                    await context
                        .Response.WriteAsync(NoSpace.Message(state.Database.Path))
                        .ConfigureAwait(false);
                }
            }
        );

        // The service is always open; the address tells the client which port the hub really has.
        app.MapGet(
            "/market/{market}/version/{version}",
            (string market, string version) =>
                Results.Json(new { Status = 0, ServerAddress = hubAddress() }, JsonOptions)
        );

        if (state.Options.ContentFolder is { } content)
        {
            // The coupons lie beside the catalog for the host alone.
            var files = new ServedFiles(content, CouponBook.FileName);
            app.MapGet(
                "/content/{**name}",
                (string? name) =>
                    files.Resolve(name) is { } path
                        ? Results.File(path, "application/octet-stream")
                        : Results.NotFound()
            );
        }

        // Pages come in the language the client asks for ("?lang=en-US"), Korean otherwise.
        app.MapGet(
            "/pages/{name}",
            (string name, string? lang) =>
                name == "odds" ? Html(OddsPage.Html())
                : Pages.Find(name, lang) is { } page
                    ? Html(Pages.Html(page.Title, page.Body, Pages.LanguageOf(lang)))
                : Results.NotFound()
        );

        MapPlatform(app, state, secret);
        MapStore(app, state, secret);
        MapCoupons(app, state, secret);
        MapNotices(app, state, secret);
    }

    /// <summary>
    /// The notices a member has still to read: the notices page, which tells of its coupon, until the
    /// member has used that coupon, and nothing (204) afterwards.
    /// </summary>
    static void MapNotices(WebApplication app, HostState state, string secret) =>
        app.MapGet(
            "/platform/members/{memberId}/notices",
            (string memberId, string? lang, HttpRequest request) =>
            {
                if (!LocalSecret.Matches(secret, request.Headers[SecretHeader].ToString()))
                    return Results.StatusCode(StatusCodes.Status403Forbidden);
                if (!IsMemberId(memberId))
                    return Results.BadRequest();
                if (
                    CouponUses.UsedBy(
                        state.Database,
                        AuthType.GamePot,
                        memberId,
                        Pages.NoticesCoupon
                    )
                )
                    return Results.NoContent();
                var page = Pages.Find(Pages.Notices, lang)!.Value;
                return Html(Pages.Html(page.Title, page.Body, Pages.LanguageOf(lang)));
            }
        );

    /// <summary>
    /// The platform's coupon redemption: a known code, once per member with an account. The coupon's post waits in
    /// the host and reaches the post box with the player's next post-box reload.
    /// </summary>
    static void MapCoupons(WebApplication app, HostState state, string secret) =>
        app.MapPost(
            "/platform/members/{memberId}/coupons/{code}",
            (string memberId, string code, HttpRequest request) =>
            {
                if (!LocalSecret.Matches(secret, request.Headers[SecretHeader].ToString()))
                    return Results.StatusCode(StatusCodes.Status403Forbidden);
                if (!IsMemberId(memberId))
                    return Results.BadRequest();
                if (
                    CouponBook.Normalise(code) is not { } known
                    || state.Coupons.Find(known) is null
                )
                    return Results.NotFound();
                var used = state.Database.Write(transaction =>
                    AccountStore.Find(transaction, AuthType.GamePot, memberId) is { } uid
                        ? CouponUses.TryUse(
                            transaction,
                            uid,
                            known,
                            TimeProvider.System.GetUtcNow().UtcTicks
                        )
                        : (bool?)null
                );
                return used switch
                {
                    null => Results.NotFound(),
                    false => Results.Conflict(),
                    true => Results.NoContent(),
                };
            }
        );

    static void MapPlatform(WebApplication app, HostState state, string secret)
    {
        var switches = app.Services.GetService(typeof(MemberSwitches)) as MemberSwitches;
        // Signs a platform member of this folder in: the answer's token is what the hub's login takes.
        app.MapPost(
            "/platform/members/{memberId}/signin",
            (string memberId, HttpRequest request) =>
            {
                if (!LocalSecret.Matches(secret, request.Headers[SecretHeader].ToString()))
                    return Results.StatusCode(StatusCodes.Status403Forbidden);
                if (!IsMemberId(memberId))
                    return Results.BadRequest();
                var token = state.Database.Write(transaction =>
                {
                    var (uid, _) = state.Accounts.FindOrCreate(
                        transaction,
                        AuthType.GamePot,
                        memberId
                    );
                    return state.Accounts.Issue(transaction, uid, TokenKind.SignIn);
                });
                switches?.Ensure(memberId);
                return Results.Json(new { memberId, token }, JsonOptions);
            }
        );
        app.MapPost(
            "/platform/members/{memberId}/switches/{which}/{value}",
            (string memberId, string which, string value, HttpRequest request) =>
            {
                if (!LocalSecret.Matches(secret, request.Headers[SecretHeader].ToString()))
                    return Results.StatusCode(StatusCodes.Status403Forbidden);
                if (
                    switches is null
                    || !IsMemberId(memberId)
                    || ParseSwitch(which) is not { } chosen
                    || value is not ("on" or "off")
                )
                    return Results.BadRequest();
                return switches.Set(memberId, chosen, value == "on")
                    ? Results.NoContent()
                    : Results.NotFound();
            }
        );
    }

    /// <summary>
    /// The store stand-in's purchase: records a paid order of a cash product on sale for a member with an account,
    /// and answers the order id that the client then hands to the hub for delivery.
    /// </summary>
    static void MapStore(WebApplication app, HostState state, string secret) =>
        app.MapPost(
            "/platform/members/{memberId}/orders/{productId:int}",
            (string memberId, int productId, HttpRequest request) =>
            {
                if (!LocalSecret.Matches(secret, request.Headers[SecretHeader].ToString()))
                    return Results.StatusCode(StatusCodes.Status403Forbidden);
                if (
                    !IsMemberId(memberId)
                    || ShopProduct.Table?.TryGet(productId)
                        is not {
                            OnSale: true,
                            PaymentOption: ShopProductPaymentOption.Cash
                        } product
                )
                    return Results.BadRequest();
                var orderId = state.Database.Write(transaction =>
                    AccountStore.Find(transaction, AuthType.GamePot, memberId) is { } uid
                        ? StoreOrders.Record(
                            transaction,
                            uid,
                            productId,
                            TimeProvider.System.GetUtcNow().UtcTicks
                        )
                        : null
                );
                return orderId is null
                    ? Results.NotFound()
                    : Results.Json(
                        new
                        {
                            orderId,
                            productId,
                            storeProductId = product.GoogleProductId ?? "",
                        },
                        JsonOptions
                    );
            }
        );

    static MemberSwitches.Switch? ParseSwitch(string which) =>
        which switch
        {
            "push" => MemberSwitches.Switch.Push,
            "night" => MemberSwitches.Switch.Night,
            _ => null,
        };

    static bool IsMemberId(string id) =>
        id.Length is > 0 and <= MaxMemberIdLength
        && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    static IResult Html(string html) => Results.Content(html, "text/html; charset=utf-8");

    static readonly JsonSerializerOptions JsonOptions = new() { PropertyNamingPolicy = null };
}
