using Rundaloo.Game;
namespace Rundaloo.Desktop.Host;

/// <summary>Carries out scripted actions on the game, exactly as a player's input would.</summary>
public sealed class ActionDriver
{
    readonly InputScript script;
    int next;

    public ActionDriver(InputScript script) => this.script = script;

    /// <summary>Runs every action whose time has come (time in seconds since launch).</summary>
    public void Step(double now, IInputInjector input)
    {
        while (next < script.actions.Count && script.actions[next].time <= now + 1e-9)
        {
            Do(script.actions[next], input);
            next++;
        }
    }

    static void Do(ScriptedAction a, IInputInjector input)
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
            case "button": input.PressButton(a.name!); break;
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
    /// <summary>Presses the shown, usable button whose object has this name.</summary>
    void PressButton(string name);
}
