using System.Numerics;

namespace Tidebreaker.Engine.Skeletons;

/// <summary>Something a slot shows, placed relative to its bone.</summary>
public abstract class Attachment
{
    protected Attachment(string name, Matrix3x2 local)
    {
        Name = name;
        Local = local;
    }

    public string Name { get; }
    /// <summary>From the attachment's own space to its bone's.</summary>
    public Matrix3x2 Local { get; }
}
