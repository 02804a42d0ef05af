using Rundaloo.Game;
using Rundaloo.Game.Content;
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
        loop = new GameLoop(session);
        host = new Host(input);
        Input.Reset();
        for (int i = 0; i < 60 * 30 && session.main == null; i++) Frame();
        Assert.NotNull(session.main);
        Frames(30); // the menu settles (its first reset runs on the scene's first frame)
        return this;
    }

    /// <summary>One frame of the game's own loop, at the fixed step with the harness's input.</summary>
    public void Frame() => loop.Frame(host);

    GameLoop loop = null!;
    Host host = null!;

    /// <summary>The harness as the loop's host: the fixed step, its input state, nothing drawn.</summary>
    sealed class Host(InputState input) : IFrameHost
    {
        public bool KeepGoing(GameLoop loop) => true;
        public float TimeStep(GameLoop loop) => Step;
        public InputState ReadInput(GameLoop loop) => input;
        public void Act(GameLoop loop) { }
        public void EndFrame(GameLoop loop) { }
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

    /// <summary>Presses the shown, usable button of that name, as a script's button:NAME does, then steps a frame.</summary>
    public void Press(string name)
    {
        var b = UIEventSystem.Of(session.world).FindButton(name);
        Assert.True(b != null, $"no usable button {name} on page {ShownPages.Topmost()}");
        b!.Press();
        Frame();
    }

    /// <summary>Steps frames, with a breath for the loopback transfers, until the condition holds; fails after that much real time.</summary>
    public void Until(Func<bool> done, string what, double realSeconds = 10)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(sw.Elapsed.TotalSeconds < realSeconds, "timed out waiting for " + what);
            Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>A pickup of a kind laid on the track like a segment's own (trigger box, spinning child model).</summary>
    public ItemInformation Lay(TypeItems kind, int lane, float z, float y = 1.2f)
    {
        var go = new GameObject(session.world, kind.ToString());
        go.transform.SetParent(Track.listShowTerrain[1].transform, true);
        go.transform.position = new Vector3(lane * 5f, y, z);
        var col = go.AddComponent<BoxCollider>();
        col.isTrigger = true;
        col.size = new Vector3(1.4f, 1.6f, 1.4f);
        var item = go.AddComponent<ItemInformation>();
        item.typeItem = kind;
        item.meshShow = Kit.Attach(go, "Model", Kit.Pickup(kind) ?? Kit.Coin(), KitMaterials.World);
        item.CallStart();
        return item;
    }

    public HeroController Hero => Modules.mainCharacter!.GetComponent<HeroController>()!;
    public TerrainController Track => TerrainController.instance!;

    public string PrefsPath => Path.Combine(profileDir, "prefs.json");

    public void Dispose()
    {
        if (ownsDir && Directory.Exists(profileDir)) Directory.Delete(profileDir, true);
    }
}
