namespace Rundaloo.Game;

public static partial class Modules
{
    /// <summary>
    /// End of a run. Until the result pages exist, the run's resume position is stored and the main
    /// screen returns to the menu.
    /// </summary>
    public static void HandleGameOver()
    {
        UpdateIndexRunTerrain();
        PageMainGame.instance?.ResetGame();
    }
}

public static partial class Modules
{
    /// <summary>The big coloured message: 0 win, 1 lose, anything else the bonus road. A result is never covered by a bonus-road message.</summary>
    public static void ShowMessageBonusRoad(int typeMessage)
    {
        var panel = panelTextEffectBonus;
        if (panel == null) return;
        if (panel.activeSelf && (oldTypeMessage == 0 || oldTypeMessage == 1)) return;
        panel.SetActive(true);
        int lang = indexLanguage;
        var (top, down, color) = typeMessage switch
        {
            1 => (AllLanguages.playLoseTop[lang], AllLanguages.playLoseDown[lang], new Color(1, 0, 0, 1)),
            0 => (AllLanguages.playWinTop[lang], AllLanguages.playWinDown[lang], new Color(0, 1, 0, 1)),
            _ => (AllLanguages.playBonus[lang], AllLanguages.playRoad[lang], new Color(1, 0.59f, 0, 1)),
        };
        if (panel.transform.childCount > 1)
        {
            var holder = panel.transform.GetChild(1);
            if (holder.childCount > 0 && holder.GetChild(0).gameObject.GetComponent<Text>() is { } a) { a.text = top; a.color = color; }
            if (holder.childCount > 1 && holder.GetChild(1).gameObject.GetComponent<Text>() is { } b) { b.text = down; b.color = color; }
        }
        panel.GetComponent<Animator>()?.Play("TextEffectBonusRoadRun");
        oldTypeMessage = typeMessage;
    }
}
