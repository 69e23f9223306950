namespace ScoopNest.Server.Api;

/// <summary>Why a request was refused: its status, a stable code a client can branch on, and words for people.</summary>
public sealed record ApiError(int Status, string Code, string Message)
{
    public IResult ToResult() => Results.Json(new ErrorBody(Code, Message), statusCode: Status);

    public static ApiError BadRequest(string message) => new(400, "bad_request", message);
    public static readonly ApiError Unauthorized = new(401, "unauthorized", "a valid device token is needed (Authorization: Bearer <token>)");
    public static ApiError NotFound(string what) => new(404, "not_found", what + " does not exist");
}

/// <summary>The body of every refusal.</summary>
public sealed record ErrorBody(string Error, string Message);
