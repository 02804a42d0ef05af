namespace Rundaloo.Game;

/// <summary>Called from a dialog's animations: the end of closing hides it, the start of opening sounds.</summary>
public sealed class DeactiveMessageBox : Behaviour
{
    public void DeactiveBox() => gameObject.SetActive(false);

    public void PlayAudioShow() => Modules.PlayAudioClipFree(Modules.audioShowMessage, false);
}
