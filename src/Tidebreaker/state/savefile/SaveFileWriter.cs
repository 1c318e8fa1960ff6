/*
 * Turns the whole state tree into the text that SaveFileReader parses back. Write walks the
 * sections in a fixed order and appends to one StringBuilder, leaving commas and keys to Member,
 * dictionaries to Map and quoting to String. The braces are appended by hand, so each opening one
 * needs its closing one, and the first member after it must pass first: true. The member names
 * have to match those the reader looks up, or the value comes back as its default.
 */
using System.Globalization;
using System.Text;

namespace Tovel.GameState.SaveFile;

/// <summary>
/// Writes the save file's one-line JSON: members in declaration order, no whitespace,
/// strings escaped only where JSON requires it.
/// </summary>
internal static class SaveFileWriter
{
    public static string Write(GameStateDto data)
    {
        var json = new StringBuilder(256);
        json.Append('{');
        Member(json, "AccountState", first: true);
        json.Append('{');
        Member(json, "PlayerName", first: true);
        String(json, data.AccountState.PlayerName);
        Member(json, "Currencies");
        // Invariant culture keeps digits and minus sign in the form JSON accepts, whatever the
        // device's language.
        Map(json, data.AccountState.Currencies, (j, v) => j.Append(v.ToString(CultureInfo.InvariantCulture)));
        json.Append('}');

        Member(json, "WearablesState");
        json.Append('{');
        Member(json, "EquipedWearables", first: true);
        Map(json, data.WearablesState.EquipedWearables, String);
        Member(json, "Wearables");
        Map(json, data.WearablesState.Wearables, (j, collection) =>
        {
            j.Append('{');
            Member(j, "Wearables", first: true);
            Map(j, collection.Wearables, (k, owned) => k.Append(owned ? "true" : "false"));
            j.Append('}');
        });
        json.Append('}');

        Member(json, "SessionState");
        json.Append('{');
        Member(json, "SessionId", first: true);
        String(json, data.SessionState.SessionId);
        Member(json, "SessionStartTimestampUnixSeconds");
        json.Append(data.SessionState.SessionStartTimestampUnixSeconds.ToString(CultureInfo.InvariantCulture));
        json.Append('}');

        Member(json, "ScoresState");
        json.Append('{');
        Member(json, "PlayerName", first: true);
        String(json, data.ScoresState.PlayerName);
        Member(json, "Scores");
        json.Append('[');
        // Follows the set's own order, so scores 10, 30 and 20 are written as [30,20,10].
        json.AppendJoin(',', data.ScoresState.Scores.Select(s => s.ToString(CultureInfo.InvariantCulture)));
        json.Append(']');
        json.Append('}');

        Member(json, "WheelState");
        json.Append('{');
        Member(json, "NextSpinAvailableTimestampUnixSeconds", first: true);
        json.Append(data.WheelState.NextSpinAvailableTimestampUnixSeconds.ToString(CultureInfo.InvariantCulture));
        json.Append('}');
        json.Append('}');
        return json.ToString();
    }

    /// <summary>
    /// Writes the comma before a member rather than after it, so the last member of an object needs
    /// no special case.
    /// </summary>
    private static void Member(StringBuilder json, string name, bool first = false)
    {
        if (!first) json.Append(',');
        String(json, name);
        json.Append(':');
    }

    /// <summary>
    /// Writes a dictionary as an object in its enumeration order, calling value for what follows
    /// each colon; an empty one becomes {}.
    /// </summary>
    private static void Map<T>(StringBuilder json, Dictionary<string, T> map, Action<StringBuilder, T> value)
    {
        json.Append('{');
        var first = true;
        foreach (var (key, item) in map)
        {
            Member(json, key, first);
            value(json, item);
            first = false;
        }
        json.Append('}');
    }

    /// <summary>
    /// Null becomes the bare word null and not "", so the reader can tell a missing text from an
    /// empty one.
    /// </summary>
    private static void String(StringBuilder json, string? text)
    {
        if (text is null)
        {
            json.Append("null");
            return;
        }
        json.Append('"');
        foreach (var c in text)
        {
            switch (c)
            {
                case '"': json.Append("\\\""); break;
                case '\\': json.Append("\\\\"); break;
                case '\b': json.Append("\\b"); break;
                case '\f': json.Append("\\f"); break;
                case '\n': json.Append("\\n"); break;
                case '\r': json.Append("\\r"); break;
                case '\t': json.Append("\\t"); break;
                case < ' ': json.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
                default: json.Append(c); break;
            }
        }
        json.Append('"');
    }
}
