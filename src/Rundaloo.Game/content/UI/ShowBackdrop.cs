namespace Rundaloo.Game.Content;

/// <summary>Shows a label's backdrop (a ribbon, a pill drawn before it) exactly while the label is shown.</summary>
public sealed class ShowBackdrop : Behaviour
{
    public GameObject? backdrop;

    protected override void OnEnable() => Modules.SetActiveIf(backdrop, true);
    protected override void OnDisable() => Modules.SetActiveIf(backdrop, false);
}
