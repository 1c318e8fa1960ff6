/*
 * Checks that a Currency raises the right channel with the right quantity when it is granted or
 * spent, along with a few defaults of other types. The constructor hooks a listener to each of the
 * two channels and writes the channels into the currency's fields. Both listeners add to the one
 * list, raised, under their channel's name, so a single entry there proves that the other channel
 * stayed silent.
 */
using Tidebreaker.Engine.Content;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;

namespace Tidebreaker.Tests.Data;

public class CurrencyTests
{
    private readonly CurrencyEvent spent = new();
    private readonly CurrencyEvent received = new();
    private readonly List<(string Channel, CurrencyEventDto Dto)> raised = new();
    private readonly Currency coins = new();

    public CurrencyTests()
    {
        Listen(spent, "spent");
        Listen(received, "received");
        Set("Name", "Coins");
        Set("CurrencySpentEvent", spent);
        Set("CurrencyReceivedEvent", received);
    }

    /// <summary>
    /// Writes by field name, so renaming a field of Currency breaks these tests when they run, not
    /// when they compile.
    /// </summary>
    private void Set(string field, object value) => StoredFields.Find(typeof(Currency), field)!.SetValue(coins, value);

    private void Listen(CurrencyEvent channel, string name)
    {
        var listener = new CurrencyEventListener { GameEvent = channel, Response = new WiredResponse<CurrencyEventDto>() };
        listener.Response.Add(dto => raised.Add((name, dto)));
        channel.Register(listener);
    }

    /// <summary>
    /// A grant of 0 is not dropped: it succeeds and is announced like any other.
    /// </summary>
    [Theory]
    [InlineData(0, GrantableSource.Default)]
    [InlineData(25, GrantableSource.Quest)]
    public void Granting_announces_the_quantity_on_the_received_channel_only(int quantity, GrantableSource source)
    {
        Assert.True(coins.TryGrant(new GrantDto(quantity, source)));

        var (channel, dto) = Assert.Single(raised);
        Assert.Equal("received", channel);
        Assert.Same(coins, dto.Currency);
        Assert.Equal(quantity, dto.Quantity);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(7, 7)]
    public void Spending_announces_the_quantity_on_the_spent_channel_only(int? quantity, int expected)
    {
        // A null in the test data picks the call without an argument, which must spend 1.
        if (quantity is { } q) coins.Spend(q);
        else coins.Spend();

        var (channel, dto) = Assert.Single(raised);
        Assert.Equal("spent", channel);
        Assert.Equal(expected, dto.Quantity);
    }

    [Fact]
    public void The_name_ignores_the_count_and_any_grant_is_allowed()
    {
        Assert.Equal("Coins", coins.GetName(5));
        Assert.True(coins.CanBeGranted(new GrantDto(3, GrantableSource.Mail)));
    }

    [Fact]
    public void New_boats_and_sounds_have_their_defaults()
    {
        var boat = new Boat();
        Assert.Equal(1, boat.ScoreEarned);
        Assert.Equal(0.5f, boat.SecondsEarned);
        Assert.Equal(1f, new Sound().VolumeScale);
    }
}
