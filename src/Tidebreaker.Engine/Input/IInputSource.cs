namespace Tidebreaker.Engine.Input;

/// <summary>Where a frame's input comes from: the window, a script, or both.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
