namespace Rundaloo.Game;

public static partial class Modules
{
    /// <summary>The store's confirmation dialog and its catalogue page (overlays over every page).</summary>
    public static GameObject? storeDialogBox = Scene(() => ref storeDialogBox), storeListBox = Scene(() => ref storeListBox);
}
