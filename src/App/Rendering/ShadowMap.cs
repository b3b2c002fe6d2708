using Raylib_cs;

namespace MarketYear.App.Rendering;

/// <summary>A depth-only target the sun draws the scene into.</summary>
internal sealed class ShadowMap : IDisposable
{
    public ShadowMap(int size)
    {
        Size = size;
        FramebufferId = Rlgl.LoadFramebuffer();
        if (FramebufferId == 0)
        {
            throw new InvalidOperationException("No framebuffer for shadows");
        }
        Rlgl.EnableFramebuffer(FramebufferId);
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(FramebufferId, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(FramebufferId);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Dispose();
            throw new InvalidOperationException("The shadow framebuffer is incomplete on this driver");
        }
    }

    public int Size { get; }

    public uint FramebufferId { get; }

    public uint DepthTexture { get; }

    /// <summary>As a render texture, so raylib's texture mode sets the viewport for it.</summary>
    public RenderTexture2D Target => new()
    {
        Id = FramebufferId,
        Texture = new Texture2D { Id = 0, Width = Size, Height = Size },
        Depth = new Texture2D { Id = DepthTexture, Width = Size, Height = Size, Mipmaps = 1, Format = (PixelFormat)19 },
    };

    public void Dispose()
    {
        if (DepthTexture != 0)
        {
            Rlgl.UnloadTexture(DepthTexture);
        }
        Rlgl.UnloadFramebuffer(FramebufferId);
    }
}
