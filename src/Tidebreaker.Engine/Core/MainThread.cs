using System.Collections.Concurrent;

namespace Tidebreaker.Engine.Core;

/// <summary>
/// Work handed back to the main thread (backend callbacks), run after the delayed calls. Work is stamped with the
/// frame count when it is posted and runs in the first frame after that count: posted during a frame, in the next
/// frame; posted between frames, in the frame that follows. Never inside the call that posted it. Safe to post from any thread.
/// </summary>
public sealed class MainThread
{
    private readonly ConcurrentQueue<(long Frame, string What, Action Work)> queue = new();
    private readonly List<(long, string, Action)> notYet = new();

    public int Pending => queue.Count;

    public void Post(string what, Action work) => queue.Enqueue((FrameTime.FrameCount, what, work));

    internal void RunDue()
    {
        var frame = FrameTime.FrameCount;
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var item); i++)
        {
            if (item.Frame >= frame) notYet.Add(item);
            else Guard.Run(item.Work, item.What);
        }
        foreach (var item in notYet) queue.Enqueue(item);
        notYet.Clear();
    }
}
