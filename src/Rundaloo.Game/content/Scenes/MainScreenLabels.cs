namespace Rundaloo.Game.Content;

/// <summary>Writes the main screen's labels in the current language.</summary>
public static class MainScreenLabels
{
    public static MainCanvas? canvas;

    public static void Apply(PageMainGame page)
    {
        if (canvas == null) return;
        foreach (var (text, source) in canvas.labels) text.text = source[Math.Clamp(Modules.indexLanguage, 0, source.Count - 1)];
    }
}
