namespace Rundaloo.Game;

// The target panel of a normal run: the next ghost opponent to overtake, or the own best.
public sealed partial class PageMainGame
{
    /// <summary>One-second checks to wait for the ghost list before the own best becomes the target.</summary>
    public int maxTime = 5;
    public int Runtime;

    /// <summary>True once this run's target was chosen; a ghost list that arrives later is not used in the run.</summary>
    public bool targetChosen;

    void CheckAvatarEnemy()
    {
        if (Modules.fbHighScore.Count > 0 || Runtime > maxTime)
        {
            Runtime = 0;
            UpdateAvatarEnemy();
            return;
        }
        Runtime++;
        Invoke(nameof(CheckAvatarEnemy), 1f);
    }

    public void UpdateAvatarEnemy()
    {
        targetChosen = true;
        if (Modules.startViewOnline)
        {
            // The online race's opponent panel comes with the race.
            Modules.SetActiveIf(panelViewEnemy, true);
            return;
        }
        var panel = Modules.panelHighScoreNow;
        Modules.SetActiveIf(panel, true);
        Modules.totalScoreNow = Modules.totalScore;
        var terrain = TerrainController.instance;
        var avatar = terrain?.TargetAvatar;
        var caption = terrain?.TargetCaption;
        int k = Modules.fbHighScore.Count - 1;
        if (k < 0)
        {
            bool mine = Modules.fbMyAvatar != null;
            if (avatar != null) avatar.sprite = mine ? Modules.fbMyAvatar : Modules.iconAvatarNull;
            if (caption != null) caption.text = mine ? Modules.fbName.ToUpperInvariant() : AllLanguages.playHighScore[Modules.indexLanguage];
        }
        else
        {
            if (avatar != null) avatar.sprite = Modules.iconAvatarNull;
            LoadImage(Modules.fbAvatarEnemy[k]);
            if (caption != null) caption.text = Modules.fbNameEnemy[k].ToUpperInvariant();
            Modules.totalScoreNow = Modules.fbHighScore[k];
        }
        if (Modules.scorePlayer < Modules.totalScoreNow) Modules.textHighScore?.SetNumber(Mathf.RoundToInt(Modules.totalScoreNow - Modules.scorePlayer));
    }

    /// <summary>Downloads an avatar into the target panel (the same download and cut as the lists).</summary>
    public void LoadImage(string url) => TerrainController.instance?.LoadTargetAvatar(url);
}
