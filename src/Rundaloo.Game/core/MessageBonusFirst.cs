namespace Rundaloo.Game;

/// <summary>The first-death gift: shown once per profile, its close button leads to the game over.</summary>
public sealed class MessageBonusFirst : Behaviour
{
    bool live;

    protected override void OnEnable() => live = true;

    public void ButtonCloseBox()
    {
        if (!live) return;
        live = false;
        gameObject.SetActive(false);
        Modules.HandleGameOver();
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }
}
