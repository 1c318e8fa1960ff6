using System.Numerics;

namespace Tidebreaker.Engine.Skeletons;

/// <summary>A content image drawn as a rectangle of the given size, centred on the attachment's origin.</summary>
public sealed class ImageAttachment : Attachment
{
    public ImageAttachment(string name, Matrix3x2 local, string image, Vector2 size) : base(name, local)
    {
        Image = image;
        Size = size;
    }

    public string Image { get; }
    public Vector2 Size { get; }
}
