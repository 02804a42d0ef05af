namespace Rundaloo.Game;

/// <summary>The save-me dialog: a rebirth for keys while its countdown runs.</summary>
public sealed class MessageSaveMe : Behaviour
{
    public void StartShowMessage() { }
}
