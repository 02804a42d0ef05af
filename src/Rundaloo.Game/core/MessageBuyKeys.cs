namespace Rundaloo.Game;

/// <summary>
/// "Not enough keys": shows what the next rebirth costs and the keys owned. Until keys can be
/// bought or earned here, its only way on is to end the run.
/// </summary>
public sealed class MessageBuyKeys : Behaviour
{
    bool live;

    public void StartShowMessage()
    {
        live = true;
        var page = PageMainGame.instance;
        long cost = Modules.RebornCost();
        page?.UpdateNeedKeys(cost > int.MaxValue ? int.MaxValue : (int)cost);
        page?.UpdateKeys();
    }

    /// <summary>Tries the rebirth again (keys may have been bought meanwhile); failing that the run ends.</summary>
    public void ButtonApply()
    {
        if (!live) return;
        live = false;
        if (!Modules.HandleReborn())
        {
            Modules.PlayAudioClipFree(Modules.audioButton, false);
            MessageSaveMe.EndRunNow();
        }
        gameObject.SetActive(false);
    }

    public void ButtonCancel()
    {
        if (!live) return;
        live = false;
        MessageSaveMe.EndRunNow();
        gameObject.SetActive(false);
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }
}
