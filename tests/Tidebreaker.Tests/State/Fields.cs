using Tidebreaker.Engine.Content;

namespace Tidebreaker.Tests.State;

/// <summary>Sets stored fields the way content does, for assets made in code.</summary>
public static class Fields
{
    public static T With<T>(this T target, string field, object? value) where T : notnull
    {
        var info = StoredFields.Find(target.GetType(), field) ?? throw new ArgumentException($"{target.GetType().Name} has no stored field {field}");
        info.SetValue(target, value);
        return target;
    }
}
