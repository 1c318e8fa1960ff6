/*
 * Concrete channel and listener pair whose raises carry a CurrencyEventDto.
 */
namespace Tovel.ScriptableObjects.Events;

public sealed class CurrencyEvent : GenericGameEvent<CurrencyEventDto>;

public sealed class CurrencyEventListener : GenericGameEventListener<CurrencyEventDto>;
