using Raylib_cs;

namespace MarketYear.App.Rendering;

/// <summary>
/// A depth-only target the sun draws the scene into, and a second one that keeps the still casters
/// alone: while they and the sun's view stay put, a frame copies that layer in and draws only what moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;

    private readonly (uint Framebuffer, uint Depth) main;
    private readonly (uint Framebuffer, uint Depth) still;

    public ShadowMap(int size)
    {
        Size = size;
        main = MakeLayer(size);
        still = MakeLayer(size);
        if (main.Framebuffer == 0 || still.Framebuffer == 0)
        {
            Dispose();
            throw new InvalidOperationException("The shadow framebuffer is incomplete on this driver");
        }
    }

    public int Size { get; }

    public uint FramebufferId => main.Framebuffer;

    public uint DepthTexture => main.Depth;

    /// <summary>As a render texture, so raylib's texture mode sets the viewport for it.</summary>
    public RenderTexture2D Target => Layer(main);

    /// <summary>The layer the still casters are drawn into.</summary>
    public RenderTexture2D StillLayer => Layer(still);

    /// <summary>Copies the still casters' depths into the map; call inside the map's texture mode.</summary>
    public void CopyStillLayer()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, still.Framebuffer);
        GlNative.BlitDepth(Size);
        Rlgl.BindFramebuffer(ReadFramebuffer, main.Framebuffer);
    }

    private RenderTexture2D Layer((uint Framebuffer, uint Depth) layer) => new()
    {
        Id = layer.Framebuffer,
        Texture = new Texture2D { Id = 0, Width = Size, Height = Size },
        Depth = new Texture2D { Id = layer.Depth, Width = Size, Height = Size, Mipmaps = 1, Format = (PixelFormat)19 },
    };

    private static (uint Framebuffer, uint Depth) MakeLayer(int size)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            return (0, 0);
        }
        Rlgl.EnableFramebuffer(framebuffer);
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadTexture(depth);
            Rlgl.UnloadFramebuffer(framebuffer);
            return (0, 0);
        }
        return (framebuffer, depth);
    }

    public void Dispose()
    {
        foreach (var (framebuffer, depth) in new[] { main, still })
        {
            if (depth != 0)
            {
                Rlgl.UnloadTexture(depth);
            }
            if (framebuffer != 0)
            {
                Rlgl.UnloadFramebuffer(framebuffer);
            }
        }
    }
}
