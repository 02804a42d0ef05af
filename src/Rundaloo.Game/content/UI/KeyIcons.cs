namespace Rundaloo.Game.Content;

/// <summary>Key caps and gamepad pictures for the tutorial's key hints, painted in code once.</summary>
public static class KeyIcons
{
    /// <summary>Directions in the tutorial's order: left, right, up, down.</summary>
    public const int Left = 0, Right = 1, Up = 2, Down = 3;

    static readonly Color capFace = Color.Hex(0xF4F6FB), capSide = Color.Hex(0xA9B1C6), capEdge = Color.Hex(0x5E6680);
    static readonly Color padBody = Color.Hex(0x3A4157), padKey = Color.Hex(0x8A93AB), lit = Color.Hex(0xFFE14D);

    static Sprite? cap;
    static readonly Sprite?[] dpad = new Sprite?[4];
    static Sprite? faceLeft;

    /// <summary>
    /// A blank key cap with a lip at its foot, for 9-slicing (a letter cap is square, the space bar
    /// wide). Untinted: labels go on top in a dark colour.
    /// </summary>
    public static Sprite Cap => cap ??= CapSprite();

    /// <summary>The gamepad's cross with the arm of <paramref name="direction"/> lit.</summary>
    public static Sprite DPad(int direction) => dpad[direction] ??= DPadSprite(direction);

    /// <summary>The four face buttons with the left one lit (it rides the hoverboard, as Space does).</summary>
    public static Sprite FaceButtonLeft => faceLeft ??= FaceSprite();

    static Sprite CapSprite()
    {
        var p = new SpritePainter(64, 64);
        p.FillRoundedRect(2, 4, 60, 58, 12, capEdge);
        p.FillRoundedRect(4, 6, 56, 54, 10, capSide);
        p.FillRoundedRect(8, 8, 48, 42, 8, Paint.Vertical(8, Color.white, 50, capFace));
        return p.ToSprite("keyCap", border: new Vector4(18, 18, 18, 18));
    }

    static Sprite DPadSprite(int direction)
    {
        var p = new SpritePainter(96, 96);
        p.FillCircle(48, 48, 46, padBody);
        // Arm centres: left, right, up, down (painter y grows downwards).
        Span<Vector2> arms = stackalloc Vector2[] { new(24, 48), new(72, 48), new(48, 24), new(48, 72) };
        p.FillRoundedRect(36, 14, 24, 68, 5, padKey);
        p.FillRoundedRect(14, 36, 68, 24, 5, padKey);
        var a = arms[direction];
        p.FillRoundedRect(a.X - 12, a.Y - 12, 24, 24, 5, lit);
        // A small arrow on the lit arm says which way.
        var d = Vector2.Normalize(a - new Vector2(48, 48));
        var side = new Vector2(-d.Y, d.X);
        Span<Vector2> tri = stackalloc Vector2[] { a + d * 7f, a - d * 4f + side * 7f, a - d * 4f - side * 7f };
        p.FillPolygon(tri, padBody);
        return p.ToSprite("dpad" + direction);
    }

    static Sprite FaceSprite()
    {
        var p = new SpritePainter(96, 96);
        p.FillCircle(48, 48, 46, padBody);
        Span<Vector2> at = stackalloc Vector2[] { new(24, 48), new(72, 48), new(48, 24), new(48, 72) };
        for (int i = 0; i < at.Length; i++)
            p.FillCircle(at[i].X, at[i].Y, 12, i == 0 ? lit : padKey);
        return p.ToSprite("padFaceLeft");
    }
}
