/*
 * Opens the free-key and free-hoverboard boxes through one shared path, activating the box before
 * its reward component is told to show.
 */
namespace Rundaloo.Game;

public sealed partial class PageMainGame
{
    /// <summary>The menu's free-key button.</summary>
    public void ButtonKeyMenuClick() => OpenCooldown(getKeysBox);

    /// <summary>The menu's free-hoverboard button.</summary>
    public void ButtonSkisMenuClick() => OpenCooldown(getSkisBox);

    void OpenCooldown(GameObject? box)
    {
        Click();
        // A second press on an open box only plays the click.
        if (box == null || box.activeSelf) return;
        Open(box);
        box.GetComponent<CooldownReward>()?.ShowMessageBox();
    }
}
