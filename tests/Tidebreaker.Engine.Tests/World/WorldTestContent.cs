using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.World;

/// <summary>Builds one-object scenes for the world tests.</summary>
internal static class WorldTestContent
{
    /// <summary>The first 24 bytes of a PNG: enough for its size.</summary>
    public static byte[] PngHeader(int width, int height)
    {
        var bytes = new byte[24];
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        signature.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), (uint)width);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), (uint)height);
        return bytes;
    }

    /// <summary>A scene "Test" holding one object "Thing" with the given transform and components JSON.</summary>
    public static HeadlessHost OneObject(TempContent content, string transformJson, string componentsJson)
    {
        content.Write("scenes/Test.scene.json",
            $$"""{"objects": [ { "name": "Thing", {{transformJson}} "components": [ {{componentsJson}} ] } ]}""");
        var host = content.Host(typeof(WorldTestContent).Assembly);
        host.Load("Test");
        return host;
    }

    public static T Find<T>(HeadlessHost host) where T : Component =>
        host.Runtime.AllObjects().Select(o => o.GetComponent<T>()).First(c => c is not null)!;
}
