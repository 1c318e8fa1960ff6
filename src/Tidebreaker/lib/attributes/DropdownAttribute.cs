using Tidebreaker.Engine.Content;

namespace Tovel.Lib.Attributes;

/// <summary>Names the member that lists the field's allowed values; nothing checks it when the content loads.</summary>
public sealed class DropdownAttribute(string dropdownValues) : FieldDrawerAttribute
{
    public readonly string DropdownValues = dropdownValues;
}
