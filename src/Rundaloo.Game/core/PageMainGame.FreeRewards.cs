/*
 * Opens the menu's two free-reward dialogs along one shared path.
 */
namespace Rundaloo.Game;

public sealed partial class PageMainGame
{
    /// <summary>The menu's free-key button.</summary>
    public void ButtonKeyMenuClick() => OpenCooldown(PageId.CooldownKey, getKeysBox);

    /// <summary>The menu's free-hoverboard button.</summary>
    public void ButtonSkisMenuClick() => OpenCooldown(PageId.CooldownSkis, getSkisBox);

    void OpenCooldown(PageId id, GameObject? box)
    {
        Click();
        // An open box is left alone, so a second press neither reopens it nor restarts its
        // animation.
        if (box == null || box.activeSelf) return;
        Open(id)?.GetComponent<CooldownReward>()?.ShowMessageBox();
    }
}
