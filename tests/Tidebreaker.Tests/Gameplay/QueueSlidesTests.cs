/*
 * Steps two boat slides through a real QueueSlides routine, one of which throws when it arrives,
 * to show that the failure ends up in the log and leaves the other slide alone.
 */
using System.Numerics;
using Tidebreaker.Testing;
using Tovel;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Tests.Gameplay;

/// <summary>The queue's slides, stepped together by one routine.</summary>
public sealed class QueueSlidesTests : IDisposable
{
    private readonly RunFixture run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_slide_that_fails_on_arrival_is_logged_and_the_others_go_on_to_their_slots()
    {
        run.Start();
        run.Host.Step();
        var failing = new SceneObject("Failing");
        var going = new SceneObject("Going");
        var slides = new QueueSlides().Restart();
        using var log = new LogCapture();

        slides.Begin(new BoatSlide(failing, _ => throw new InvalidOperationException("no drop animation")).Begin(new Vector3(0, 0.1f, 0), 12, true));
        slides.Begin(new BoatSlide(going, _ => { }).Begin(new Vector3(0, 3, 0), 12, false));
        // The count caps the loop at 100 frames, so a routine that never finishes fails the
        // asserts below instead of hanging the run.
        var steps = 0;
        while (slides.MoveNext() && steps++ < 100) run.Host.Step();

        Assert.Contains(log.Errors, e => e.Contains("Slide of Failing"));
        Assert.Equal(new Vector3(0, 3, 0), going.Transform.Position);
        // The failing slide has still reached its target, because its callback throws only on
        // arrival.
        Assert.Equal(new Vector3(0, 0.1f, 0), failing.Transform.Position);
    }
}
