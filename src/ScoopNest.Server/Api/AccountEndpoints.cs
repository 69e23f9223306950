/*
 * Maps the account routes onto AccountStore; the handlers only turn requests into store calls and
 * results into JSON. The three routes that issue a token need no caller and carry the tighter
 * sign-in rate limit. The others go through RequireCaller, which authenticates the token and
 * leaves the caller in the request's items before the handler reads it.
 */
using ScoopNest.Server.Accounts;

namespace ScoopNest.Server.Api;

/// <summary>Registration, sign-in on another device (password or link code), link codes and device revocation.</summary>
public static class AccountEndpoints
{
    /// <summary>
    /// A property missing from the JSON arrives as null: no name is refused, no password makes a
    /// profile without one, and no device gets the default label.
    /// </summary>
    public sealed record RegisterBody(string? Name, string? Password, string? Device);
    public sealed record SignInBody(string? Name, string? Password, string? Device);
    public sealed record LinkBody(string? Code, string? Device);

    /// <summary>
    /// In bytes; a longer body is answered with 413.
    /// </summary>
    private const int MaxBody = 4096;

    public static void Map(WebApplication app)
    {
        app.MapPost("/v1/players", async (HttpRequest request, AccountStore accounts) =>
        {
            var (body, bad) = await Bodies.ReadJsonAsync<RegisterBody>(request, MaxBody);
            if (bad != null) return bad.ToResult();
            // The body is non-null here, because ReadJsonAsync returns either a value or an error.
            var (issued, error) = await accounts.RegisterAsync(body!.Name, body.Password, body.Device);
            // The store sets exactly one of the pair. Success is 201 as a profile was created,
            // while the sign-in routes answer 200.
            return error?.ToResult() ?? Results.Json(issued, statusCode: 201);
        }).RequireRateLimiting(RateLimits.SignIn);

        app.MapPost("/v1/sessions", async (HttpRequest request, AccountStore accounts) =>
        {
            var (body, bad) = await Bodies.ReadJsonAsync<SignInBody>(request, MaxBody);
            if (bad != null) return bad.ToResult();
            var (issued, error) = await accounts.SignInAsync(body!.Name, body.Password, body.Device);
            return error?.ToResult() ?? Results.Json(issued);
        }).RequireRateLimiting(RateLimits.SignIn);

        app.MapPost("/v1/sessions/link", async (HttpRequest request, AccountStore accounts) =>
        {
            var (body, bad) = await Bodies.ReadJsonAsync<LinkBody>(request, MaxBody);
            if (bad != null) return bad.ToResult();
            var (issued, error) = await accounts.RedeemLinkCodeAsync(body!.Code, body.Device);
            return error?.ToResult() ?? Results.Json(issued);
        }).RequireRateLimiting(RateLimits.SignIn);

        app.MapGet("/v1/me", (HttpContext context) =>
        {
            // Works only behind RequireCaller: without that filter nothing has stored a caller,
            // and this would yield null.
            var caller = context.Caller();
            return Results.Json(new { caller.PlayerId, caller.Name });
        }).RequireCaller();

        app.MapPost("/v1/link-codes", async (HttpContext context, AccountStore accounts) =>
        {
            var (code, expiresAt) = await accounts.CreateLinkCodeAsync(context.Caller());
            return Results.Json(new { code, expiresAt }, statusCode: 201);
        }).RequireCaller();

        app.MapGet("/v1/devices", async (HttpContext context, AccountStore accounts) =>
            Results.Json(new { devices = await accounts.DevicesAsync(context.Caller()) })).RequireCaller();

        // An unknown id, an already revoked device and another player's device all give the same
        // 404.
        app.MapDelete("/v1/devices/{id:long}", async (long id, HttpContext context, AccountStore accounts) =>
            await accounts.RevokeAsync(context.Caller(), id) ? Results.NoContent() : ApiError.NotFound("that device of yours").ToResult()).RequireCaller();
    }
}
