namespace Rundaloo.Game.Content;

/// <summary>The replay's controls over the played-back run: its title, the speed (1×, 2×) and skip.</summary>
public static class ReplayPage
{
    static readonly Color Ink = Color.Hex(0x1D2440), Blue = Color.Hex(0x2E7DFF), Red = Color.Hex(0xE5484D);

    public static void Build(GameObject canvas)
    {
        var root = Ui.Fill(canvas, "PageReplay");
        // Takes every touch: nothing reaches the result page under it.
        Ui.Image(root, null, Color.clear, raycast: true);
        // Over the played-back run's pause button, which does nothing here.
        var title = Ui.At(root, "Title", new Vector2(0f, 1f), new Vector2(20, -16), new Vector2(250, 92));
        Ui.Image(title, Icons.Pill, Ink.WithAlpha(0.94f), type: ImageType.Sliced);
        Ui.Image(Ui.At(title, "Dot", new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(26, 26)), Icons.Pill, Red);
        var caption = Ui.Fit(Ui.LabelAt(title, "Text", AllLanguages.replayTitle[0], 30, Color.white, TextAnchor.MiddleCenter, new Vector2(0f, 0.5f), new Vector2(62, 0), new Vector2(172, 56)));
        caption.wrap = false;
        RunDialogs.Localised(caption, AllLanguages.replayTitle);
        title.AddComponent<Pulse>();

        var speed = Ui.Button(root, "ButtonReplaySpeed", new Vector2(1f, 0f), new Vector2(-300, 24), new Vector2(130, 84), Icons.Pill, Ink.WithAlpha(0.75f), "1×", 40, ReplayWatch.ToggleSpeed);
        ReplayWatch.speedLabel = Ui.Caption(speed);
        var close = RunDialogs.BigButton(root, "ButtonCloseReplay", new Vector2(1f, 0f), new Vector2(-24, 24), new Vector2(250, 84), Blue, AllLanguages.replayClose, 34, ReplayWatch.Close);
        root.AddComponent<ReplayPageTick>();
        root.SetActive(false);
        ReplayWatch.page = root;
        ShownPages.Register(root, PageId.Replay, ShownPages.Dialog + 10, () => close, back: ReplayWatch.Close);
    }
}

/// <summary>Closes the replay page once the playback is over.</summary>
public sealed class ReplayPageTick : Behaviour
{
    protected override void Update() => ReplayWatch.Tick();
}
