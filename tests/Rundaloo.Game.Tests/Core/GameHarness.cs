using Rundaloo.Game;
namespace Rundaloo.Game.Tests.Core;

/// <summary>Boots the real game headless on a temporary profile and steps it at 60 frames per second.</summary>
public sealed class GameHarness : IDisposable
{
    public const float Step = 1f / 60f;
    public readonly string profileDir;
    readonly bool ownsDir;
    public GameSession session = null!;
    public readonly InputState input = new() { screenWidth = 1280, screenHeight = 720 };

    public GameHarness(string? profileDir = null)
    {
        ownsDir = profileDir == null;
        this.profileDir = profileDir ?? Path.Combine(Path.GetTempPath(), "rundaloo-test-" + Guid.NewGuid().ToString("N"));
    }

    /// <summary>Launches the game (loading screen included) until the main menu is up.</summary>
    public GameHarness Launch(int seed = 7, params (string name, string value)[] sets) => Launch(null, seed, sets);

    /// <summary>As the other Launch, with the boot options adjusted first (a server, a position).</summary>
    public GameHarness Launch(Action<GameOptions>? configure, int seed = 7, params (string name, string value)[] sets)
    {
        var o = new GameOptions { profileDir = profileDir, seed = seed, log = _ => { } };
        foreach (var (n, v) in sets) o.sets.Add(new(n, v));
        configure?.Invoke(o);
        session = new GameSession(o);
        Input.Reset();
        for (int i = 0; i < 60 * 30 && session.main == null; i++) Frame();
        Assert.NotNull(session.main);
        Frames(30); // the menu settles (its first reset runs on the scene's first frame)
        return this;
    }

    public void Frame()
    {
        Input.BeginFrame(input);
        session.Frame(Step);
    }

    public void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }
    public void Seconds(float s) => Frames((int)MathF.Round(s * 60f));

    /// <summary>Taps play and waits until the run is under way.</summary>
    public void StartRun()
    {
        PageMainGame.instance!.ClickPlayGame(true);
        for (int i = 0; i < 60 * 5 && Modules.statusGame != StatusGame.play; i++) Frame();
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }

    /// <summary>Obstacles pass through the hero: for tests of streaming, lanes and timers that must not end in a crash.</summary>
    public GameHarness Ghost()
    {
        Physics.IgnoreLayerCollision(Layers.Hero, Layers.Barrier, true);
        return this;
    }

    public HeroController Hero => Modules.mainCharacter!.GetComponent<HeroController>()!;
    public TerrainController Track => TerrainController.instance!;

    public string PrefsPath => Path.Combine(profileDir, "prefs.json");

    public void Dispose()
    {
        if (ownsDir && Directory.Exists(profileDir)) Directory.Delete(profileDir, true);
    }
}
