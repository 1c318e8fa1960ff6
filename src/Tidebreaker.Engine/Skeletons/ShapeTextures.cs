using System.Numerics;
using Raylib_cs;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Color = Tidebreaker.Engine.Rendering.Color;

namespace Tidebreaker.Engine.Skeletons;

/// <summary>
/// Shape attachments drawn once into textures at the scale they show at, then drawn as one quad each
/// (window host only). A shape is rasterised at twice its size and halved, four samples a pixel as 4x
/// multisampling takes; colours are kept premultiplied so soft edges stay clean. Making one stalls the
/// renderer, so a frame makes only a few and draws the rest as triangles until a later frame has made them.
/// </summary>
internal static class ShapeTextures
{
    // About 64 MB of textures; the ones drawn longest ago go first.
    private const long PixelBudget = 16L << 20;

    private static readonly Dictionary<(ShapeAttachment, int), Baked> Cache = new();
    private static readonly RenderTexture2D[] Scratch = new RenderTexture2D[2];
    private const int MadePerFrame = 4;
    private static long uses;
    private static long madeInFrame = -1;
    private static int madeThisFrame;
    private static long pixels;

    private sealed class Baked(RenderTexture2D target, long lastUse)
    {
        public RenderTexture2D Target { get; } = target;
        public long LastUse { get; set; } = lastUse;
    }

    /// <summary>
    /// The texture of <paramref name="shape"/> made to <paramref name="plan"/>, made now when there is none and
    /// this frame may still make one; making needs the caller's pushed transform to be the identity (skeleton
    /// drawing sees to it).
    /// </summary>
    public static bool TryGet(ShapeAttachment shape, ShapeBakePlan plan, out Texture2D texture)
    {
        texture = default;
        if (!Cache.TryGetValue((shape, plan.Step), out var baked))
        {
            if (madeInFrame != FrameTime.FrameCount) (madeInFrame, madeThisFrame) = (FrameTime.FrameCount, 0);
            if (madeThisFrame == MadePerFrame) return false;
            madeThisFrame++;
            baked = new Baked(Bake(shape, plan), 0);
            Cache[(shape, plan.Step)] = baked;
            pixels += (long)plan.Width * plan.Height;
        }
        baked.LastUse = ++uses;
        texture = baked.Target.Texture;
        return true;
    }

    /// <summary>Makes no more textures this frame: the shapes still to make are drawn as triangles until a later frame.</summary>
    public static void SpendThisFrame() => (madeInFrame, madeThisFrame) = (FrameTime.FrameCount, MadePerFrame);

    public static void UnloadAll()
    {
        foreach (var baked in Cache.Values) Raylib.UnloadRenderTexture(baked.Target);
        Cache.Clear();
        pixels = 0;
        madeInFrame = -1;
        for (var i = 0; i < Scratch.Length; i++)
        {
            if (Scratch[i].Id != 0) Raylib.UnloadRenderTexture(Scratch[i]);
            Scratch[i] = default;
        }
    }

    private static RenderTexture2D Bake(ShapeAttachment shape, ShapeBakePlan plan)
    {
        // Whatever is queued belongs to the screen: draw it before the target and matrices change.
        Rlgl.DrawRenderBatchActive();
        Evict();
        var projection = Rlgl.GetMatrixProjection();
        var modelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableScissorTest();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);

        var target = Raylib.LoadRenderTexture(plan.Width, plan.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var factor = plan.Supersample;
        var source = factor == 1 ? target : ScratchFor(0, plan.Width * factor, plan.Height * factor);
        Begin(source, plan.Width * factor, plan.Height * factor);
        var ppu = plan.PixelsPerUnit * factor;
        foreach (var piece in shape.Pieces) DrawPiece(piece, plan.Origin, ppu);
        Rlgl.DrawRenderBatchActive();
        // Each halving samples between four texels: their average, the shape's coverage of the pixel.
        for (var i = 1; factor > 1; i = 1 - i)
        {
            factor /= 2;
            var next = factor == 1 ? target : ScratchFor(i, plan.Width * factor, plan.Height * factor);
            Begin(next, plan.Width * factor, plan.Height * factor);
            CopyScaled(source.Texture, plan.Width * factor * 2, plan.Height * factor * 2, plan.Width * factor, plan.Height * factor);
            Rlgl.DrawRenderBatchActive();
            source = next;
        }

        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelview);
        Rlgl.EnableBackfaceCulling();
        Draw2D.RestoreClip();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        return target;
    }

    /// <summary>Draws into the top-left <paramref name="width"/> by <paramref name="height"/> of a texture, y up, cleared.</summary>
    private static void Begin(RenderTexture2D target, int width, int height)
    {
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, width, 0, height, 0, 1)));
        Rlgl.ClearColor(0, 0, 0, 0);
        // A clear takes the whole texture unless cut: the scratch can be far larger than the shape.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, width, height);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    private static void DrawPiece(ShapePiece piece, Vector2 origin, float ppu)
    {
        var c = Premultiplied(piece.Color);
        var t = piece.Triangles;
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        foreach (var p in t)
        {
            var q = (p - origin) * ppu;
            Rlgl.Vertex2f(q.X, q.Y);
        }
        Rlgl.End();
    }

    private static void CopyScaled(Texture2D source, int sourceWidth, int sourceHeight, int width, int height)
    {
        var (u, v) = (sourceWidth / (float)source.Width, sourceHeight / (float)source.Height);
        Rlgl.SetTexture(source.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        (float X, float Y, float U, float V)[] corners = [(0, 0, 0, 0), (width, 0, u, 0), (width, height, u, v), (0, height, 0, v)];
        foreach (var (x, y, cu, cv) in corners)
        {
            Rlgl.TexCoord2f(cu, cv);
            Rlgl.Vertex2f(x, y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A colour as premultiplied bytes, as baked textures hold and are tinted with.</summary>
    public static Raylib_cs.Color Premultiplied(Color c) => Draw2D.ToRaylib(new Color(c.R * c.A, c.G * c.A, c.B * c.A, c.A));

    private static RenderTexture2D ScratchFor(int index, int width, int height)
    {
        ref var scratch = ref Scratch[index];
        if (scratch.Id != 0 && scratch.Texture.Width >= width && scratch.Texture.Height >= height) return scratch;
        var side = (int)Math.Min(ShapeBakePlan.MaxSide, BitOperations.RoundUpToPowerOf2((uint)Math.Max(width, height)));
        if (scratch.Id != 0) Raylib.UnloadRenderTexture(scratch);
        scratch = Raylib.LoadRenderTexture(side, side);
        Raylib.SetTextureFilter(scratch.Texture, TextureFilter.Bilinear);
        return scratch;
    }

    // Only between draws that are already on the screen: a texture still queued must not go.
    private static void Evict()
    {
        if (pixels <= PixelBudget) return;
        foreach (var (key, baked) in Cache.OrderBy(e => e.Value.LastUse).ToList())
        {
            if (pixels <= PixelBudget / 2) break;
            Raylib.UnloadRenderTexture(baked.Target);
            pixels -= (long)baked.Target.Texture.Width * baked.Target.Texture.Height;
            Cache.Remove(key);
        }
    }
}
