namespace Rundaloo.Game;

/// <summary>Platform extensions (restoring earlier purchases exists only on Apple platforms).</summary>
public interface IExtensionProvider
{
    /// <summary>The Apple restore, or null where the platform has none.</summary>
    Action<Action<bool>>? restoreTransactions { get; }
}
