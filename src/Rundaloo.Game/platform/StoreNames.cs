/*
 * Holds four store names as constants, inlined wherever callers use them.
 */
namespace Rundaloo.Game;

public static class StoreNames
{
    public const string Apple = "AppleAppStore", Google = "GooglePlay", Desktop = "WinRT", Facebook = "FacebookStore";
}
