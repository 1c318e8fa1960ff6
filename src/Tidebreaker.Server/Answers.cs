using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Threading.RateLimiting;

namespace Tidebreaker.Server;

/// <summary>
/// What the routes answer: every refusal and failure is {"status", "reason_code", "status_message"}, and a
/// refusal that asks the client to come back also says Retry-After.
/// </summary>
public static class Answers
{
    public static IResult Fail(int status, int reason, string message) =>
        Results.Json(new { status, reason_code = reason, status_message = message }, statusCode: status);

    public static IResult RetryAfter(int seconds, IResult inner) => new RetryAfterResult(seconds, inner);

    public static IResult TooMany(RateLimitLease lease, int reason, string message) =>
        RetryAfter(ServerLimits.RetryAfterSeconds(lease), Fail(429, reason, message));

    /// <summary>Keys given twice would let the last one win unseen, so they are refused like any other bad body.</summary>
    private static readonly JsonDocumentOptions NoDuplicateKeys = new() { AllowDuplicateProperties = false };

    /// <summary>The body as a JSON object, or the refusal that says why it is not one.</summary>
    public static async Task<(JsonDocument? Body, IResult? Refusal)> ReadJson(HttpRequest request)
    {
        using var reader = new StreamReader(request.Body, Encoding.UTF8);
        var text = await reader.ReadToEndAsync();
        try
        {
            var doc = JsonDocument.Parse(text, NoDuplicateKeys);
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return (doc, null);
            doc.Dispose();
        }
        catch (JsonException) when (IsJson(text))
        {
            return (null, Fail(400, 40009, "the body gives a key more than once"));
        }
        catch (JsonException) { }
        catch (InvalidOperationException)
        {
            return (null, Fail(400, 40010, "the body has a key that is not valid UTF-16 text")); // a lone surrogate escape
        }
        return (null, Fail(400, 40003, "the body must be a JSON object"));
    }

    private static bool IsJson(string text)
    {
        try
        {
            JsonDocument.Parse(text).Dispose();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>A refusal that also says, in whole seconds, when to come back.</summary>
    private sealed class RetryAfterResult(int seconds, IResult inner) : IResult
    {
        public Task ExecuteAsync(HttpContext context)
        {
            context.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
            return inner.ExecuteAsync(context);
        }
    }
}
