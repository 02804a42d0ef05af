using Raylib_cs;
using Rundaloo.Game;
using Rundaloo.Desktop.Render;
using Rundaloo.Engine;
namespace Rundaloo.Desktop.Host;

/// <summary>
/// The window's live picture for the online race: when the game asks for one, the next frame draws
/// the scene once more into a 60 by 80 texture and keeps its pixels; the game encodes the last one.
/// </summary>
public sealed class LiveView : IDisposable
{
    const int W = LivePicture.Width, H = LivePicture.Height;
    RenderTexture2D target;
    bool made, wanted, ready;
    readonly byte[] rgb = new byte[W * H * 3];

    public LiveView() => LivePicture.capture = Take;

    bool Take(byte[] into)
    {
        wanted = true;
        if (!ready) return false;
        Buffer.BlockCopy(rgb, 0, into, 0, rgb.Length);
        return true;
    }

    /// <summary>After the frame's own drawing: renders the small picture when one was asked for.</summary>
    public unsafe void Draw(Renderer3D renderer, World world)
    {
        if (!wanted) return;
        wanted = false;
        if (!made) { target = Raylib.LoadRenderTexture(W, H); made = true; }
        Raylib.BeginTextureMode(target);
        renderer.Draw(world, W, H);
        Raylib.EndTextureMode();
        var img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
        var src = (byte*)img.Data;
        // Textures come out bottom row first.
        for (int y = 0; y < H; y++)
            new ReadOnlySpan<byte>(src + (H - 1 - y) * W * 3, W * 3).CopyTo(rgb.AsSpan(y * W * 3, W * 3));
        Raylib.UnloadImage(img);
        ready = true;
    }

    public void Dispose()
    {
        if (LivePicture.capture == Take) LivePicture.capture = null;
        if (made) Raylib.UnloadRenderTexture(target);
    }
}
