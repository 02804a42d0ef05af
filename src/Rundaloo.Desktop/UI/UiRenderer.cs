using System.Numerics;
using Raylib_cs;
using Rundaloo.Desktop.Text;
using Rundaloo.Engine;
using EngineColor = Rundaloo.Engine.Color;
using Image = Rundaloo.Engine.Image;

namespace Rundaloo.Desktop.UI;

/// <summary>
/// Draws the UI of a world after the 3D scene, from the draw list the world's
/// <see cref="UIEventSystem"/> built after LateUpdate: images as textured quads (sprites uploaded on
/// first use and kept in <see cref="Sprite.backendHandle"/>, bilinear), texts through the
/// <see cref="TextRenderer"/>, scroll views clipped with the scissor. Call <see cref="Draw"/> inside
/// BeginDrawing, after the 3D pass (outside any 3D mode). No allocation per frame once sprites are uploaded.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>The texture of a sprite as this renderer keeps it.</summary>
    sealed class SpriteTexture
    {
        public Texture2D texture;
        public int version;
    }

    readonly TextRenderer? text;
    readonly UIMesh mesh = new();
    readonly List<SpriteTexture> owned = new();
    Texture2D white;
    bool whiteLoaded;

    /// <param name="text">Draws texts; null skips them (a UI test without fonts).</param>
    public UiRenderer(TextRenderer? text)
    {
        this.text = text;
        if (text != null) Engine.Text.measurer = new Measurer(text);
    }

    /// <summary>Images and texts drawn by the last <see cref="Draw"/>.</summary>
    public int lastItemCount { get; private set; }

    /// <summary>Draws every canvas of <paramref name="world"/> (nothing if it has no UI).</summary>
    public void Draw(World world)
    {
        var ui = world.GetSystem<UIEventSystem>();
        lastItemCount = 0;
        if (ui == null) return;
        var items = ui.drawItems;
        if (items.Length == 0) return;
        EnsureWhite();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        bool scissor = false;
        Engine.Rect currentClip = default;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (it.color.a <= 0.002f || it.graphic.destroyed) continue;
            if (it.clipped != scissor || (it.clipped && it.clipRect != currentClip))
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = it.clipped;
                currentClip = it.clipRect;
                if (scissor)
                {
                    var c = it.clipRect;
                    Raylib.BeginScissorMode((int)MathF.Floor(c.x), (int)MathF.Floor(c.y), (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
                }
            }
            if (it.graphic is Image img) DrawImage(img, in it);
            else if (it.graphic is Engine.Text t) DrawText(t, in it);
            lastItemCount++;
        }
        if (scissor) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    void DrawImage(Image img, in UIDrawItem it)
    {
        mesh.Clear();
        mesh.AddImage(img, in it);
        if (mesh.vertexCount == 0) return;
        var tex = img.sprite != null ? TextureOf(img.sprite) : white;
        var c = it.color;
        byte r = B(c.r), g = B(c.g), b = B(c.b), a = B(c.a);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        var pos = mesh.positions;
        var uv = mesh.uvs;
        for (int v = 0; v < mesh.vertexCount; v += 4)
        {
            // Keep every quad whole inside one batch.
            if (Rlgl.CheckRenderBatchLimit(4)) { Rlgl.Begin(DrawMode.Quads); Rlgl.Color4ub(r, g, b, a); }
            for (int k = 0; k < 4; k++)
            {
                Rlgl.TexCoord2f(uv[v + k].X, uv[v + k].Y);
                Rlgl.Vertex2f(pos[v + k].X, pos[v + k].Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void DrawText(Engine.Text t, in UIDrawItem it)
    {
        if (text == null) return;
        var chars = t.chars;
        if (chars.IsEmpty) return;
        Span<Vector2> c = stackalloc Vector2[4];
        var r = it.rect;
        c[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), it.localToScreen);
        c[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), it.localToScreen);
        c[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), it.localToScreen);
        c[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), it.localToScreen);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)), y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        // Rasterise at the canvas scale so text is crisp at rest; a dialog scaling in only stretches the bitmap.
        float canvasScale = it.canvas.scaleFactor;
        float extra = canvasScale > 0 ? it.scale / canvasScale : 1f;
        float pixelSize = t.fontSize * canvasScale;
        if (pixelSize < 1f || extra <= 0.01f) return;
        if (MathF.Abs(extra - 1f) < 0.002f) extra = 1f;
        text.Draw(chars, (FontRole)(int)t.fontRole, t.resolvedLanguage, pixelSize, new TextRect(x0, y0, x1 - x0, y1 - y0),
            (TextAlign)(int)t.alignment, it.color, t.wrap, extra);
    }

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    unsafe Texture2D TextureOf(Sprite s)
    {
        if (s.backendHandle is SpriteTexture st && st.version == s.version) return st.texture;
        if (s.backendHandle is SpriteTexture old)
        {
            // Same size: update in place.
            fixed (byte* p = s.pixels) Raylib.UpdateTexture(old.texture, p);
            old.version = s.version;
            return old.texture;
        }
        Texture2D tex;
        fixed (byte* p = s.pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = s.width, Height = s.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        var entry = new SpriteTexture { texture = tex, version = s.version };
        s.backendHandle = entry;
        owned.Add(entry);
        return tex;
    }

    unsafe void EnsureWhite()
    {
        if (whiteLoaded) return;
        byte* px = stackalloc byte[4 * 4 * 4];
        for (int i = 0; i < 64; i++) px[i] = 255;
        var image = new Raylib_cs.Image { Data = px, Width = 4, Height = 4, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        white = Raylib.LoadTextureFromImage(image);
        whiteLoaded = true;
    }

    /// <summary>Frees the textures of sprites whose handle this renderer set.</summary>
    public void Dispose()
    {
        foreach (var e in owned) Raylib.UnloadTexture(e.texture);
        owned.Clear();
        if (whiteLoaded) Raylib.UnloadTexture(white);
        whiteLoaded = false;
    }

    /// <summary>Lets layout measure texts with the real fonts (reference pixels in, reference pixels out).</summary>
    sealed class Measurer(TextRenderer text) : ITextMeasurer
    {
        public Vector2 Measure(ReadOnlySpan<char> s, UIFontRole role, int language, float fontSize, float maxWidth, bool richText)
            => text.Measure(s, (FontRole)(int)role, language, fontSize, maxWidth > 0 ? maxWidth : 0);
    }
}
