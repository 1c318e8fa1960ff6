/*
 * Drives a TroubleLog with a hand-moved clock and a list as its output, so the limit on repeated
 * failures is checked without waiting.
 */
namespace Tidebreaker.Server.Tests;

public sealed class TroubleLogTests
{
    [Fact]
    public void The_same_failure_again_is_said_with_its_count_at_most_once_a_minute()
    {
        var time = new ManualTime();
        var said = new List<string>();
        using (var trouble = new TroubleLog("lb.db", said.Add, time))
        {
            var failure = new InvalidOperationException("the store is closed");
            for (var i = 0; i < 3; i++) trouble.Unexpected("POST /v1/auth/anonymous", failure);
            time.Advance(59);
            trouble.Unexpected("POST /v1/auth/anonymous", failure);
            Assert.Single(said);
            time.Advance(2);
            trouble.Unexpected("POST /v1/auth/anonymous", failure);
            Assert.Equal(2, said.Count);
            // Two repeats from the loop, one at 59 s and this one at 61 s make 4; the first
            // failure was said itself and is not counted.
            Assert.EndsWith("(again 4 times since it was last said)", said[1]);
        }
        Assert.Equal(2, said.Count); // nothing more was counted before it stopped
    }
}
