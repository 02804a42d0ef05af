namespace Rundaloo.Game;

/// <summary>The free hoverboards: one or two for a watched video, once per cooldown.</summary>
public sealed class CooldownSkis : CooldownReward
{
    protected override string timerPrefix => "GetSkis";
    protected override List<string> titleText => AllLanguages.menuGetHoverboard;
    protected override List<string> infoText => AllLanguages.menuNoteHoverboard;
    protected override string rewardName => "Skis";
}
