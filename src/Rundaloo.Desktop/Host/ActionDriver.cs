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
            case "click": input.ClickReference(a.x, a.y); break;
            case "item":
                // As if the hero had touched one in its lane: for scripts, screenshots and benchmarks.
                if (Modules.statusGame == StatusGame.play && Modules.mainCharacter?.GetComponent<HeroController>() is { } hero)
                    hero.RunFunctionItem(Enum.Parse<TypeItems>(a.name!), Modules.mainCharacter.transform.position.X, false);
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
    /// <summary>A click at a point of the UI's reference resolution.</summary>
    void ClickReference(float x, float y);
    /// <summary>Presses the shown, usable button whose object has this name; false if there is none.</summary>
    bool PressButton(string name);
}
