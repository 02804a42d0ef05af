namespace Rundaloo.Game.Content;

/// <summary>Shows its child (the HUD's pause button) only while the run is in play and the clock runs.</summary>
public sealed class ShowWhilePlaying : Behaviour
{
    public GameObject? target;

    protected override void Update()
    {
        if (target == null) return;
        bool show = Modules.statusGame == StatusGame.play && Time.timeScale > 0f;
        if (target.activeSelf != show) target.SetActive(show);
    }
}
