/*
 * Stamps the saved tree with a new session id and its start time, and reads both back from there.
 * SetSessionId writes the two together so they describe the same session; loading creates neither.
 */
using Tidebreaker.Engine.Content;
using Tovel.Lib.Extensions.DateTime;
using Tovel.Lib.Time;

namespace Tovel.GameState;

/// <summary>An identifier and start time for a play session.</summary>
public sealed class SessionState : BaseState
{
    [Stored] private GameState State = null!;

    public string? SessionId => State.Data.SessionState.SessionId;

    public long SessionStartTimestampUnixSeconds => State.Data.SessionState.SessionStartTimestampUnixSeconds;

    protected override void LoadInternal() { }

    public void SetSessionId()
    {
        State.Data.SessionState.SessionId = Guid.NewGuid().ToString("D");
        State.Data.SessionState.SessionStartTimestampUnixSeconds = Clock.GameTime.ToUnixSeconds();
    }
}
