using Rundaloo.Game;
namespace Rundaloo.Desktop.Host;

/// <summary>Carries out scripted actions on the game, exactly as a player's input would.</summary>
public sealed class ActionDriver
{
    readonly InputScript script;
    readonly TextWriter? log;
    int next;

    /// <param name="script">The timed actions.</param>
    /// <param name="log">Where a scripted press that finds no button is reported (stderr).</param>
    public ActionDriver(InputScript script, TextWriter? log = null)
    {
        this.script = script;
        this.log = log;
    }

    /// <summary>
    /// Runs every action whose time has come. The clock is <paramref name="frame"/>, the count of
    /// frames since the menu came up at 60 per second, so it runs on while the game's time scale is
    /// 0 and a script can resume a paused run.
    /// </summary>
    public void Step(long frame, IInputInjector input)
    {
        double now = frame * (double)HeadlessHost.FrameStep;
        while (next < script.actions.Count && script.actions[next].time <= now + 1e-9)
        {
            Do(script.actions[next], input);
            next++;
        }
    }

    /// <summary>
    /// A pickup for the hero where it runs. The balloon comes as a copy of a real one from the track,
    /// so the hero carries it as it would the track's.
    /// </summary>
    static void GiveItem(HeroController hero, TypeItems kind)
    {
        var at = hero.transform.position;
        if (kind == TypeItems.balloon && FindTemplate(kind) is { } template)
        {
            var segment = TerrainController.instance?.listShowTerrain is { Count: > 0 } list ? list[0].transform : null;
            var copy = Rundaloo.Engine.EngineObject.Instantiate(template.gameObject, segment, false);
            copy.transform.position = new System.Numerics.Vector3(at.X, at.Y, 0f);
            copy.SetActive(true);
            var item = copy.GetComponent<ItemInformation>()!;
            item.startNow = true;
            hero.TouchItem(item);
            Rundaloo.Engine.EngineObject.Destroy(copy, 5f);
            return;
        }
        if (kind == TypeItems.challenge)
        {
            // A challenge item carries the next symbol still missing, as one laid now would.
            hero.valueChallenge = Modules.NextChallengeSymbol();
            hero.indexChallenge = Modules.listTextColect.Count;
        }
        hero.RunFunctionItem(kind, at.X, false);
    }

    static ItemInformation? FindTemplate(TypeItems kind)
    {
        var pool = Modules.poolTerrains;
        if (pool == null) return null;
        var found = new List<ItemInformation>();
        pool.GetComponentsInChildren(found, true);
        foreach (var i in found) if (i.typeItem == kind) return i;
        return null;
    }

    void Do(ScriptedAction a, IInputInjector input)
    {
        var page = PageMainGame.instance;
        switch (a.action)
        {
            case "tap":
                if (Modules.statusGame == StatusGame.menu) page?.ClickPlayGame(true);
                else input.Tap();
                break;
            case "left": case "right": case "up": case "down":
                page?.KeySwipe(a.action);
                break;
            case "doubletap": page?.KeyDoubleTap(); break;
            case "back": input.PressBack(); break;
            case "key": input.PressKey(a.key); break;
            case "type": input.TypeText(a.name!); break;
            case "click": input.ClickReference(a.x, a.y); break;
            case "item":
                // As if the hero had touched one in its lane: for scripts, screenshots and benchmarks.
                if (Modules.statusGame == StatusGame.play && Modules.mainCharacter?.GetComponent<HeroController>() is { } hero)
                    GiveItem(hero, Enum.Parse<TypeItems>(a.name!));
                break;
            case "store":
                // store:replay hands the last receipt over again, store:list opens the catalogue page,
                // store:ID starts a purchase as a product button does.
                if (a.name == "replay") Purchaser.Instance?.store?.Replay();
                else if (a.name == "list") Purchaser.Instance?.OpenStore();
                else Purchaser.Instance?.BuyProductID(a.name!);
                break;
            case "slider":
                if (!HeadlessInput.MoveSlider(a.name!, a.x))
                {
                    RunStats.buttonMisses++;
                    log?.WriteLine(FormattableString.Invariant($"rundaloo: at {a.time:0.###} s, slider:{a.name}: no shown, usable slider"));
                }
                break;
            case "button":
                if (!input.PressButton(a.name!))
                {
                    RunStats.buttonMisses++;
                    log?.WriteLine(FormattableString.Invariant($"rundaloo: at {a.time:0.###} s, button:{a.name}: no shown, usable button"));
                }
                break;
        }
    }
}

/// <summary>What scripted actions need from the host's input side.</summary>
public interface IInputInjector
{
    /// <summary>A short touch in the middle of the touch area.</summary>
    void Tap();
    /// <summary>The back key for one frame.</summary>
    void PressBack();
    /// <summary>A key pressed and released before the next frame, as the keyboard reports one.</summary>
    void PressKey(Rundaloo.Engine.KeyCode key);
    /// <summary>A click at a point of the UI's reference resolution.</summary>
    void ClickReference(float x, float y);
    /// <summary>Presses the shown, usable button whose object has this name (a text input gets the focus); false if there is none.</summary>
    bool PressButton(string name);
    /// <summary>Text typed into the input that has the focus, as the keyboard's characters reach it.</summary>
    void TypeText(string text);
}
