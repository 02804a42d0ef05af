using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rundaloo.Desktop.Render;

/// <summary>
/// Reads the window's picture back at a reduced size without waiting for it: the back buffer is
/// scaled into a small framebuffer (letterboxed to its shape), read into one of a ring of pixel
/// buffers, and mapped a frame or more later, when the copy is long done. Rows come bottom first.
/// </summary>
public sealed unsafe class FrameReadback : IDisposable
{
    const uint GL_READ_FRAMEBUFFER = 0x8CA8, GL_DRAW_FRAMEBUFFER = 0x8CA9, GL_PIXEL_PACK_BUFFER = 0x88EB, GL_STREAM_READ = 0x88E1,
        GL_MAP_READ_BIT = 0x0001, GL_RGBA = 0x1908, GL_UNSIGNED_BYTE = 0x1401, GL_COLOR_BUFFER_BIT = 0x4000, GL_LINEAR = 0x2601;
    const int Ring = 3;

    [DllImport("libGL.so.1", CharSet = CharSet.Ansi)]
    static extern IntPtr glXGetProcAddressARB(string name);

    readonly delegate* unmanaged<int, uint*, void> genBuffers;
    readonly delegate* unmanaged<int, uint*, void> deleteBuffers;
    readonly delegate* unmanaged<uint, uint, void> bindBuffer;
    readonly delegate* unmanaged<uint, nint, void*, uint, void> bufferData;
    readonly delegate* unmanaged<uint, nint, nint, uint, void*> mapBufferRange;
    readonly delegate* unmanaged<uint, byte> unmapBuffer;
    readonly delegate* unmanaged<uint, uint, void> bindFramebuffer;
    readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer;
    readonly delegate* unmanaged<int, int, int, int, uint, uint, void*, void> readPixels;
    readonly delegate* unmanaged<float, float, float, float, void> clearColor;
    readonly delegate* unmanaged<uint, void> clear;

    public readonly int width, height;
    readonly RenderTexture2D target;
    readonly uint[] buffers = new uint[Ring];
    readonly long[] issuedAt = new long[Ring];
    readonly int[] copies = new int[Ring];
    int next;
    int lastW, lastH;

    public int frameBytes => width * height * 4;

    public FrameReadback(int width, int height)
    {
        this.width = width;
        this.height = height;
        IntPtr P(string name) => glXGetProcAddressARB(name) is var p && p != IntPtr.Zero ? p : throw new InvalidOperationException($"OpenGL has no {name}");
        genBuffers = (delegate* unmanaged<int, uint*, void>)P("glGenBuffers");
        deleteBuffers = (delegate* unmanaged<int, uint*, void>)P("glDeleteBuffers");
        bindBuffer = (delegate* unmanaged<uint, uint, void>)P("glBindBuffer");
        bufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)P("glBufferData");
        mapBufferRange = (delegate* unmanaged<uint, nint, nint, uint, void*>)P("glMapBufferRange");
        unmapBuffer = (delegate* unmanaged<uint, byte>)P("glUnmapBuffer");
        bindFramebuffer = (delegate* unmanaged<uint, uint, void>)P("glBindFramebuffer");
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)P("glBlitFramebuffer");
        readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)P("glReadPixels");
        clearColor = (delegate* unmanaged<float, float, float, float, void>)P("glClearColor");
        clear = (delegate* unmanaged<uint, void>)P("glClear");
        target = Raylib.LoadRenderTexture(width, height);
        fixed (uint* b = buffers) genBuffers(Ring, b);
        for (int i = 0; i < Ring; i++)
        {
            bindBuffer(GL_PIXEL_PACK_BUFFER, buffers[i]);
            bufferData(GL_PIXEL_PACK_BUFFER, frameBytes, null, GL_STREAM_READ);
            issuedAt[i] = -1;
        }
        bindBuffer(GL_PIXEL_PACK_BUFFER, 0);
    }

    /// <summary>Whether a read can be issued now (a buffer of the ring is free).</summary>
    public bool CanIssue => issuedAt[next] < 0;

    /// <summary>
    /// Starts reading the picture drawn so far (call before the swap); it is to be written <paramref name="count"/> times.
    /// False when every buffer still waits to be collected.
    /// </summary>
    public bool Issue(long frame, int count, int windowWidth, int windowHeight)
    {
        if (!CanIssue || windowWidth <= 0 || windowHeight <= 0) return false;
        Rlgl.DrawRenderBatchActive();
        bindFramebuffer(GL_DRAW_FRAMEBUFFER, target.Id);
        if (windowWidth != lastW || windowHeight != lastH)
        {
            // The letterbox's bars stay black.
            clearColor(0, 0, 0, 1);
            clear(GL_COLOR_BUFFER_BIT);
            lastW = windowWidth;
            lastH = windowHeight;
        }
        float scale = Math.Min((float)width / windowWidth, (float)height / windowHeight);
        int w = Math.Max(1, (int)MathF.Round(windowWidth * scale)), h = Math.Max(1, (int)MathF.Round(windowHeight * scale));
        int x = (width - w) / 2, y = (height - h) / 2;
        bindFramebuffer(GL_READ_FRAMEBUFFER, 0);
        blitFramebuffer(0, 0, windowWidth, windowHeight, x, y, x + w, y + h, GL_COLOR_BUFFER_BIT, GL_LINEAR);
        bindFramebuffer(GL_READ_FRAMEBUFFER, target.Id);
        bindBuffer(GL_PIXEL_PACK_BUFFER, buffers[next]);
        readPixels(0, 0, width, height, GL_RGBA, GL_UNSIGNED_BYTE, null);
        bindBuffer(GL_PIXEL_PACK_BUFFER, 0);
        bindFramebuffer(GL_READ_FRAMEBUFFER, 0);
        bindFramebuffer(GL_DRAW_FRAMEBUFFER, 0);
        issuedAt[next] = frame;
        copies[next] = count;
        next = (next + 1) % Ring;
        return true;
    }

    /// <summary>
    /// Hands over every read issued before <paramref name="frame"/> (every one with <paramref name="all"/>),
    /// oldest first: its pixels are copied into a buffer from <paramref name="rent"/> and given to
    /// <paramref name="take"/> with the times it is to be written; a null buffer (none free, or the
    /// mapping failed) means those frames are lost, and a rented buffer comes back with it unfilled.
    /// </summary>
    public void Collect(long frame, bool all, Func<byte[]?> rent, Action<byte[]?, bool, int> take)
    {
        for (int k = 0; k < Ring; k++)
        {
            int i = (next + k) % Ring;
            if (issuedAt[i] < 0 || (!all && issuedAt[i] >= frame)) continue;
            var dest = rent();
            bool filled = false;
            if (dest != null)
            {
                bindBuffer(GL_PIXEL_PACK_BUFFER, buffers[i]);
                var src = mapBufferRange(GL_PIXEL_PACK_BUFFER, 0, frameBytes, GL_MAP_READ_BIT);
                if (src != null)
                {
                    new ReadOnlySpan<byte>(src, frameBytes).CopyTo(dest);
                    unmapBuffer(GL_PIXEL_PACK_BUFFER);
                    filled = true;
                }
                bindBuffer(GL_PIXEL_PACK_BUFFER, 0);
            }
            take(dest, filled, copies[i]);
            issuedAt[i] = -1;
        }
    }

    /// <summary>Forgets reads not collected (a recording thrown away).</summary>
    public void Reset()
    {
        for (int i = 0; i < Ring; i++) issuedAt[i] = -1;
    }

    public void Dispose()
    {
        fixed (uint* b = buffers) deleteBuffers(Ring, b);
        Raylib.UnloadRenderTexture(target);
    }
}
