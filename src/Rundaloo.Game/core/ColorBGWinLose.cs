namespace Rundaloo.Game;

/// <summary>Colours the background and glow of the win/lose message.</summary>
public sealed class ColorBGWinLose : Behaviour
{
    public Material? matBackground, matGlow;
    /// <summary>The UI pictures that show the two colours on the canvas.</summary>
    public Image? imageBackground, imageGlow;
    public Color winBackground = Color.Hex(0x0F3D22), loseBackground = Color.Hex(0x4A1212), winGlow = Color.Hex(0x7CFF9E), loseGlow = Color.Hex(0xFF7C7C);

    public void SetColor(bool winStatus)
    {
        var bg = winStatus ? winBackground : loseBackground;
        var glow = winStatus ? winGlow : loseGlow;
        if (matBackground != null) matBackground.color = bg;
        if (matGlow != null) matGlow.color = glow;
        if (imageBackground != null) imageBackground.color = bg.WithAlpha(imageBackground.color.a);
        if (imageGlow != null) imageGlow.color = glow.WithAlpha(imageGlow.color.a);
    }
}
