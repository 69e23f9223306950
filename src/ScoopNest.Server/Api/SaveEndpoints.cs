/*
 * Serves a player's cloud save over three routes that require a caller, with SaveStore holding the
 * versions and settling conflicts. Handlers only validate and convert: save data is base64 in JSON
 * and raw bytes in the store, the summary a JSON object stored as text. A client reads a version,
 * then sends that number back as baseVersion when it writes.
 */
using System.Text.Json.Nodes;
using ScoopNest.Server.Data;

namespace ScoopNest.Server.Api;

/// <summary>The cloud save: the newest copy or an older kept version, its versions, and a write against a base version.</summary>
public static class SaveEndpoints
{
    public sealed record WriteBody(long BaseVersion, string? Data, JsonObject? Summary);

    public const int MaxSummaryChars = 1024;

    public static void Map(WebApplication app)
    {
        app.MapGet("/v1/save", async (long? version, HttpContext context, SaveStore saves) =>
        {
            var copy = await saves.LatestAsync(context.Caller(), version);
            if (copy == null) return new ApiError(404, "no_save", version == null ? "nothing was saved yet" : "that version is not kept").ToResult();
            return Results.Json(new { copy.Version, copy.SavedAt, Data = Convert.ToBase64String(copy.Data), copy.Summary });
        }).RequireCaller();

        app.MapGet("/v1/save/versions", async (HttpContext context, SaveStore saves) =>
            Results.Json(new { versions = await saves.VersionsAsync(context.Caller()) })).RequireCaller();

        app.MapPut("/v1/save", async (HttpContext context, SaveStore saves) =>
        {
            // base64 of the largest save (padded to whole groups of four), the largest summary, and room for the rest of the JSON
            var (body, bad) = await Bodies.ReadJsonAsync<WriteBody>(context.Request, (ServerOptions.MaxSaveBytes + 2) / 3 * 4 + MaxSummaryChars + 1024);
            if (bad != null) return bad.ToResult();
            if (body!.BaseVersion < 0) return ApiError.BadRequest("baseVersion is 0 for a first save, else the version the data was based on").ToResult();
            byte[] data;
            try { data = Convert.FromBase64String(body.Data ?? ""); }
            catch (FormatException) { return ApiError.BadRequest("data must be base64").ToResult(); }
            if (data.Length == 0) return ApiError.BadRequest("an empty save is not kept").ToResult();
            // Needed after decoding: the body limit leaves slack for JSON, so slightly more than
            // 262144 bytes can still arrive.
            if (data.Length > ServerOptions.MaxSaveBytes) return Bodies.TooLarge(ServerOptions.MaxSaveBytes).ToResult();
            string? summary = body.Summary?.ToJsonString();
            // The length is that of the re-serialized text, the form that is stored. Null values
            // inside pass, and a missing summary is stored as null.
            if (summary != null && (summary.Length > MaxSummaryChars || body.Summary!.Any(p => p.Value is JsonObject or JsonArray)))
                return ApiError.BadRequest($"summary is a flat object of at most {MaxSummaryChars} characters").ToResult();
            var (version, current) = await saves.WriteAsync(context.Caller(), body.BaseVersion, data, summary);
            // Base 7 writes version 8 only while 7 is the newest. If 9 is, nothing is written and
            // current describes 9; with no saves at all, a nonzero base gets current with version
            // 0.
            if (version == null)
                return Results.Json(new { error = "version_conflict", message = "the cloud holds a newer save than the one this was based on", current }, statusCode: 409);
            return Results.Json(new { version });
        }).RequireCaller();
    }
}
