namespace Rundaloo.Game.Content;

/// <summary>The record button, the share-video buttons of the pause and save-me dialogs, and the share screen.</summary>
public static class VideoUi
{
    static readonly Color Ink = Color.Hex(0x1D2440), Blue = Color.Hex(0x2E7DFF), Green = Color.Hex(0x27C46B), Soft = Color.Hex(0xC9D3F5);

    static Sprite? recordIcon;
    /// <summary>A round dot in a ring: white while idle or paused, red while recording.</summary>
    static Sprite RecordIcon => recordIcon ??= DrawRecordIcon();

    static Sprite DrawRecordIcon()
    {
        var p = new SpritePainter(96, 96);
        p.FillRing(48, 48, 44, 36, Color.white);
        p.FillCircle(48, 48, 26, Color.white);
        return p.ToSprite("record");
    }

    /// <summary>
    /// The record button in the bottom right corner, over the menu and the run alike; shown only
    /// while the recorder is ready and the menu or the run's HUD shows.
    /// </summary>
    public static void RecordButton(GameObject canvas, PageMainGame page, GameObject uiMenu, GameObject uiPlay)
    {
        var holder = Ui.At(canvas, "RecordHolder", new Vector2(1f, 0f), new Vector2(-24, 24), new Vector2(84, 84));
        var go = Ui.Fill(holder, "ButtonRecord");
        Ui.Image(go, Icons.Pill, Ink.WithAlpha(0.6f), raycast: true, type: ImageType.Sliced);
        go.AddComponent<Button>().onClick.AddListener(page.ButtonRecord);
        page.imgRecordIcon = Ui.Image(Ui.At(go, "Icon", Ui.Center, Vector2.Zero, new Vector2(56, 56)), RecordIcon, page.colorRecordStop);
        var show = holder.AddComponent<ShowWhileRecorderReady>();
        show.target = go;
        show.menu = uiMenu;
        show.play = uiPlay;
        go.SetActive(false);
    }

    /// <summary>A "share video" button at the bottom of a dialog's box, usable while a recording is available.</summary>
    public static Button ShareButton(GameObject box, Vector2 pos, out Text caption)
    {
        var b = RunDialogs.BigButton(box, "ButtonShareVideo", new Vector2(0.5f, 0f), pos, new Vector2(300, 60), Blue, AllLanguages.menuUpVideo, 28, () => { });
        b.onClick.AddListener(() => PageMainGame.instance?.ButtonUploadVideo(b));
        b.interactable = false;
        caption = Ui.Caption(b);
        return b;
    }

    public static void ShareScreen(GameObject canvas)
    {
        var root = RunDialogs.Dialog(canvas, "MesShareVideo", new Vector2(640, 560), out var box, out _);
        var mes = root.AddComponent<VideoShareDialog>();
        var title = Ui.LabelAt(box, "Title", AllLanguages.menuUpVideo[0], 44, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(600, 60));
        RunDialogs.Localised(title, AllLanguages.menuUpVideo);
        // 16:9, as the video.
        var frame = Ui.At(box, "Thumbnail", Ui.Center, new Vector2(0, 62), new Vector2(384, 216));
        Ui.Image(frame, Icons.White, Ink);
        mes.thumbnail = Ui.Image(Ui.Fill(frame, "Picture"), null, Color.white);
        mes.thumbnail.preserveAspect = true;
        mes.textStatus = Ui.LabelAt(box, "TextStatus", AllLanguages.videoUploading[0], 28, Soft, TextAnchor.MiddleCenter, Ui.Center, new Vector2(0, -78), new Vector2(600, 40));
        mes.textAddress = Ui.LabelAt(box, "TextAddress", "", 16, Color.white, TextAnchor.MiddleCenter, Ui.Center, new Vector2(0, -118), new Vector2(600, 36));
        mes.textAddress.wrap = false;
        var play = RunDialogs.BigButton(box, "ButtonPlayVideo", new Vector2(0.5f, 0f), new Vector2(-150, 26), new Vector2(270, 76), Green, AllLanguages.videoPlay, 30, mes.ButtonPlayClick);
        RunDialogs.IconCaption(play, DialogIcons.Play);
        var close = RunDialogs.BigButton(box, "ButtonCloseShareVideo", new Vector2(0.5f, 0f), new Vector2(150, 26), new Vector2(270, 76), Blue, AllLanguages.playBonusButton, 30, mes.ButtonCloseClick);
        // Over the pause and save-me dialogs it opens from.
        ShownPages.Register(root, PageId.ShareVideo, ShownPages.Dialog + 2, () => close, back: mes.ButtonCloseClick);
    }
}

/// <summary>Shows the record button while the recorder can record and the menu or the run's HUD is up.</summary>
public sealed class ShowWhileRecorderReady : Behaviour
{
    public GameObject? target, menu, play;

    protected override void Update()
    {
        if (target == null) return;
        bool show = Recorder.Instance is { isEnable: true } && (menu is { activeInHierarchy: true } || play is { activeInHierarchy: true });
        if (target.activeSelf != show) target.SetActive(show);
    }
}
