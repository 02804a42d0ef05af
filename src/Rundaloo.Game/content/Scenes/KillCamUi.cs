namespace Rundaloo.Game.Content;

/// <summary>
/// The crash replay's overlay: film bars above and below, a "replay" badge, the cause in large
/// letters and the skip hint. The whole screen is the skip button; it shows only while the replay runs.
/// </summary>
public static class KillCamUi
{
    static readonly Color Bars = Color.Hex(0x0B0F1E), Red = Color.Hex(0xE5484D), Gold = Color.Hex(0xFFE066), Soft = Color.Hex(0xC9D3F5);

    public static void Build(GameObject canvas, KillCam cam)
    {
        var root = Ui.Fill(canvas, "KillCam");
        // All but clear: a fully clear picture takes no tap.
        Ui.Image(root, Icons.White, Bars.WithAlpha(0.01f), raycast: true);
        var skip = root.AddComponent<Button>();
        root.name = "ButtonSkipKillCam";
        skip.pressedScale = 1f;
        skip.onClick.AddListener(cam.Skip);

        var top = Ui.Rect(root, "BarTop", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, 86));
        Ui.Image(top, Icons.White, Bars.WithAlpha(0.88f));
        var bottom = Ui.Rect(root, "BarBottom", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0, 150));
        Ui.Image(bottom, Icons.White, Bars.WithAlpha(0.88f));

        var badge = Ui.At(top, "Badge", new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(230, 50));
        Ui.Image(badge, Icons.Pill, Red, type: ImageType.Sliced);
        Ui.Image(Ui.At(badge, "Dot", new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(20, 20)), DialogIcons.Disc, Color.white);
        badge.AddComponent<Pulse>();
        var replay = Ui.LabelAt(badge, "Text", AllLanguages.killCamReplay[0], 30, Color.white, TextAnchor.MiddleCenter, Ui.Center, new Vector2(14, 0), new Vector2(170, 44));
        replay.wrap = false;
        AdvertArt.Fit(replay);
        RunDialogs.Localised(replay, AllLanguages.killCamReplay);

        cam.textCause = Ui.LabelAt(bottom, "Cause", "", 52, Gold, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(1160, 72));
        cam.textCause.wrap = false;
        AdvertArt.Fit(cam.textCause);
        var hint = Ui.LabelAt(bottom, "Skip", AllLanguages.killCamSkip[0], 26, Soft, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(700, 40));
        hint.wrap = false;
        AdvertArt.Fit(hint);
        RunDialogs.Localised(hint, AllLanguages.killCamSkip);

        cam.view = root;
        root.SetActive(false);
        // Enter, Space and the back key skip it as a tap does.
        ShownPages.Register(root, PageId.KillCam, ShownPages.Dialog, () => skip, back: cam.SkipByBack);
    }
}
