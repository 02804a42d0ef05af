namespace Rundaloo.Game;

/// <summary>The free key: one key for a watched video, once per cooldown.</summary>
public sealed class CooldownKey : CooldownReward
{
    protected override string timerPrefix => "GetKey";
    protected override List<string> titleText => AllLanguages.menuGetKeys;
    protected override List<string> infoText => AllLanguages.menuNoteKeys;
    protected override string rewardName => "Key";
}
