namespace Rundaloo.Game;

public static partial class Modules
{
    /// <summary>
    /// True while the store's catalogue or confirmation is on screen: it opens over other pages, takes
    /// the back key for itself, and the page under it must not act on the same press.
    /// </summary>
    public static bool StoreShown => storeDialogBox is { activeSelf: true } || storeListBox is { activeSelf: true };
}
