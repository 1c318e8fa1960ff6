/*
 * Checks that a typed event channel hands one payload to its registered listeners, and that a
 * payload is stamped with the game time when it is made. The constructor pins the device clock to
 * T0 before a test body runs, so a new payload carries T0 until the test moves the clock. The
 * clock source is static, which is why Dispose resets it for the tests that follow.
 */
using System.Reflection;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tovel.Lib.Time;
using Tovel.ScriptableObjects.Events;

namespace Tidebreaker.Tests.Data;

public class TypedChannelTests : IDisposable
{
    private static readonly DateTime T0 = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public TypedChannelTests()
    {
        // The source goes in first, because the next call refreshes the game time from it.
        DeviceClock.UtcNowSource = () => T0;
        Clock.UpdateGameTime();
    }

    public void Dispose() => DeviceClock.Reset();

    [Fact]
    public void Every_listener_of_one_raise_gets_the_same_payload_with_its_making_time()
    {
        var channel = new ScoreEvent();
        var seen = new List<ScoreEventDto>();
        var a = new ScoreEventListener { GameEvent = channel, Response = new WiredResponse<ScoreEventDto>() };
        a.Response.Add(seen.Add);
        var b = new ScoreEventListener { GameEvent = channel, Response = new WiredResponse<ScoreEventDto>() };
        b.Response.Add(seen.Add);
        channel.Register(a);
        channel.Register(b);

        var payload = new ScoreEventDto { TotalScore = 7 };
        // The game clock moves on to 12:05 between making and raising, so a stamp of 12:00 can
        // only come from the making.
        DeviceClock.UtcNowSource = () => T0.AddMinutes(5);
        Clock.UpdateGameTime();
        channel.Raise(payload);

        Assert.Equal(2, seen.Count);
        Assert.All(seen, dto => Assert.Same(payload, dto));
        Assert.Equal(T0, PayloadStamp.Of(payload));
    }

    [Fact]
    public void A_typed_listener_without_a_response_is_skipped()
    {
        var channel = new IntEvent();
        var values = new List<int>();
        var first = new IntEventListener { GameEvent = channel, Response = new WiredResponse<IntEventDto>() };
        first.Response.Add(dto => values.Add(dto.Value));
        channel.Register(first);
        // This listener has no Response, and the raise must pass it without throwing while the
        // first one still gets its 3.
        channel.Register(new IntEventListener { GameEvent = channel });

        channel.Raise(new IntEventDto { Value = 3 });
        Assert.Equal([3], values);
    }

    [Theory]
    [InlineData(typeof(CurrencyEventDto))]
    [InlineData(typeof(GameObjectEventDto))]
    [InlineData(typeof(IntEventDto))]
    [InlineData(typeof(ItemEventDto))]
    [InlineData(typeof(ScoreEventDto))]
    [InlineData(typeof(SoundEventDto))]
    public void A_payload_starts_empty_with_the_time_it_was_made(Type payloadType)
    {
        var dto = (BaseGameEventDto)Activator.CreateInstance(payloadType)!;
        Assert.Equal(T0, PayloadStamp.Of(dto));
        foreach (var field in dto.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // A reference field must be null and a value field must equal its type's default. The
            // null test comes first, so no instance of a reference type is asked for when the
            // field is empty. The stamp is not public and so is not among these fields.
            var value = field.GetValue(dto);
            Assert.True(value is null || value.Equals(Activator.CreateInstance(field.FieldType)), $"{field.Name} is {value}");
        }
    }
}
