namespace Tovel.Lib.Extensions.String;

public static class StringExtensions
{
    public const string TRUE = "TRUE";
    public const string FALSE = "FALSE";

    /// <summary>Exactly "TRUE" or "FALSE"; anything else is an error.</summary>
    public static bool ToBool(this string? value) => value switch
    {
        TRUE => true,
        FALSE => false,
        _ => throw new ArgumentException("[BooleanExtensions] invalid string value for boolean: " + value),
    };
}
