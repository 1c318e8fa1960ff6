using Tidebreaker.Engine.Content;

namespace Tovel.Lib.Attributes;

/// <summary>Editor hint: the field picks its value from the named member's list.</summary>
public sealed class DropdownAttribute(string dropdownValues) : FieldDrawerAttribute
{
    public readonly string DropdownValues = dropdownValues;
}
