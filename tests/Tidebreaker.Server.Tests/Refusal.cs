using System.Text.Json;

namespace Tidebreaker.Server.Tests;

internal static class Refusal
{
    /// <summary>Checks the answer is the status with its JSON failure body and hands back the message.</summary>
    public static async Task<string> Read(HttpResponseMessage response, int status)
    {
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(status == (int)response.StatusCode, $"expected {status}, got {(int)response.StatusCode}: {text}");
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        using var doc = JsonDocument.Parse(text);
        Assert.Equal(status, doc.RootElement.GetProperty("status").GetInt32());
        Assert.True(doc.RootElement.GetProperty("reason_code").GetInt32() > 0);
        var message = doc.RootElement.GetProperty("status_message").GetString();
        Assert.False(string.IsNullOrWhiteSpace(message));
        return message!;
    }

    /// <summary>The whole seconds of Retry-After, which must be there.</summary>
    public static int RetryAfter(HttpResponseMessage response)
    {
        var delta = response.Headers.RetryAfter?.Delta;
        Assert.True(delta.HasValue, "no Retry-After");
        return (int)delta.Value.TotalSeconds;
    }
}
