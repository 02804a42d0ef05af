namespace Rundaloo.Game.Content;

/// <summary>Shows the best score whenever the menu comes up.</summary>
public sealed class ShowBestScore : Behaviour
{
    protected override void OnEnable() => GetComponent<Text>()?.SetNumber(Mathf.RoundToInt(Modules.totalScore));
}
