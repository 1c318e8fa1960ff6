using System.Text.Json;

namespace Tidebreaker.Engine.Files;

/// <summary>
/// The one test of damage for the game's JSON files: text that is not one JSON object. Nesting is not
/// limited, so an unknown member however deep costs nothing the game can read; the parse needs no stack.
/// </summary>
public static class JsonObjectText
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = OwnedFile.MaxBytes };

    /// <exception cref="InvalidDataException">The text is not a JSON object; the message says why.</exception>
    public static JsonDocument Parse(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not JSON: {e.Message}", e);
        }
        if (document.RootElement.ValueKind == JsonValueKind.Object) return document;
        var holds = Describe(document.RootElement);
        document.Dispose();
        throw new InvalidDataException($"the text holds {holds}, not an object");
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.Null => "null",
        _ => value.GetRawText() is var raw && raw.Length <= 24 ? raw : raw[..24] + "...",
    };
}
