/*
 * Adds to an item an integer value and a currency, which may be unset.
 */
namespace Tovel.ScriptableObjects.Items;

public sealed class CurrencyItem : Item
{
    public Currency? Currency;
    public int Value;
}
