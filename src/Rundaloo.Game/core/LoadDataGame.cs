namespace Rundaloo.Game;

/// <summary>The launch behaviour of the main scene: counts the launch and loads the profile, before every other behaviour.</summary>
public sealed class LoadDataGame : Behaviour
{
    public ListResourcesGame? listResources;

    public override int ExecutionOrder => -1000;

    /// <summary>Runs right after the profile is loaded, before any other behaviour reads it (the host's overrides).</summary>
    public static Action? profileLoaded;

    protected override void Awake()
    {
        Time.timeScale = 1f;
        Modules.totalUseGame = PlayerPrefs.GetInt("SaveTotalUseGame", 0);
        if (Modules.totalUseGame == 0)
        {
            Modules.SaveNewDateTime("GetSkis");
            Modules.SaveNewDateTime("GetKey");
        }
        Modules.totalUseGame = Math.Min(1000, Modules.totalUseGame + 1);
        PlayerPrefs.SetInt("SaveTotalUseGame", Modules.totalUseGame);
        PlayerPrefs.Save();
        Modules.LoadDataSave();
        profileLoaded?.Invoke();
        Modules.ApplyDesktopSettings();
        Modules.listResources = listResources;
    }
}
