namespace Rundaloo.Game;

public sealed partial class PageMainGame
{
    public void ButtonMissionsClick() { Click(); Open(missionsBox); }

    public void ButtonChallengeClick() { Click(); Open(challengeBox); }
}
