using System.Reflection;
using Tovel.ScriptableObjects.Events;

namespace Tidebreaker.Tests.Data;

/// <summary>Reads the game time a payload was stamped with; the game itself never reads it back.</summary>
internal static class PayloadStamp
{
    public static DateTime Of(BaseGameEventDto dto) =>
        (DateTime)typeof(BaseGameEventDto).GetField("GameTime", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(dto)!;
}
