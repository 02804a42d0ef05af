/*
 * Builds the two free-reward dialogs from one shared layout. Build calls the generic Dialog once
 * per reward and stores the returned roots on the menu page; the type argument picks the
 * CooldownReward component that drives the dialog, while icon, accent colour and title are the
 * only differences in looks. Dialog hands the component the texts, the progress fill and the
 * button picture it needs to show its state.
 */
namespace Rundaloo.Game.Content;

/// <summary>The menu's two free-reward dialogs: a key, or hoverboards, for a watched video once per cooldown.</summary>
public static class CooldownDialogs
{
    static readonly Color Ink = Color.Hex(0x1D2440), Orange = Color.Hex(0xFF8A2B), Sky = Color.Hex(0x3FD0FF), Pink = Color.Hex(0xFF5A8A),
        Gold = Color.Hex(0xFFE066), Soft = Color.Hex(0xC9D3F5), Red = Color.Hex(0xE5484D);

    public static void Build(GameObject canvas, PageMainGame page)
    {
        // The page's count texts are read at this moment, so textKey and textSkis must be set
        // before Build runs; otherwise the component receives null as its menu count.
        page.getKeysBox = Dialog<CooldownKey>(canvas, "GetKeysBox", PageId.CooldownKey, Icons.Key, Sky, AllLanguages.menuGetKeys, page.textKey);
        page.getSkisBox = Dialog<CooldownSkis>(canvas, "GetSkisBox", PageId.CooldownSkis, Icons.Board, Pink, AllLanguages.menuGetHoverboard, page.textSkis);
    }

    static GameObject Dialog<T>(GameObject canvas, string name, PageId id, Sprite icon, Color accent, List<string> title, Text? menuCount) where T : CooldownReward, new()
    {
        var root = RunDialogs.Dialog(canvas, name, new Vector2(580, 520), out var box, out _);
        var mes = root.AddComponent<T>();
        // The name given here must match the name of the view button built at the end of this
        // method.
        ShownPages.Register(root, id, ShownPages.Dialog, Ui.Named(root, "ButtonViewAds"), back: mes.OnBack);
        mes.messageBox = root;
        mes.textNumMenu = menuCount;

        var ribbon = Ui.At(box, "Title", new Vector2(0.5f, 1f), new Vector2(0, 30), new Vector2(420, 80));
        Ui.Image(ribbon, Icons.Pill, Orange, type: ImageType.Sliced);
        // The component keeps the title text; only the first language's entry is written here.
        mes.textTitle = Ui.Fit(Ui.Label(ribbon, "Text", title[0], 40, Color.white, TextAnchor.MiddleCenter));

        // The positive offset pushes the button 22 px out over the box's top right corner. Its
        // caption is empty because the cross picture takes its place.
        var close = Ui.Button(box, "ButtonCloseCooldown", new Vector2(1f, 1f), new Vector2(22, 22), new Vector2(68, 68), DialogIcons.Disc, Red, "", 10, mes.ButtonCloseClick);
        Ui.Image(Ui.At(close.gameObject, "Icon", Ui.Center, Vector2.Zero, new Vector2(36, 36)), AdvertArt.Cross, Color.white);

        var rays = Ui.At(box, "Rays", Ui.Center, new Vector2(0, 134), new Vector2(190, 190));
        Ui.Image(rays, DialogIcons.Rays, accent.WithAlpha(0.35f));
        rays.AddComponent<Spin>();
        // Same centre as the rays, so they turn around the icon: 190 against 130 px leaves 30 px
        // of rays on each side.
        var art = Ui.At(box, "Icon", Ui.Center, new Vector2(0, 134), new Vector2(130, 130));
        Ui.Image(art, icon, Color.white);
        art.AddComponent<AdBob>().amplitude = 6f;
        Ui.Image(Ui.At(box, "Video", Ui.Center, new Vector2(62, 100), new Vector2(56, 56)), DialogIcons.Disc, Ink.WithAlpha(0.85f));
        // Two pixels right of the disc's centre, as a triangle centred by its bounds looks shifted
        // to the left.
        Ui.Image(Ui.At(box, "VideoPlay", Ui.Center, new Vector2(64, 100), new Vector2(30, 30)), PageIcons.Play, Gold);

        mes.textInfo = Ui.Fit(Ui.LabelAt(box, "TextInfo", "", 28, Color.white, TextAnchor.MiddleCenter, Ui.Center, new Vector2(0, 24), new Vector2(520, 76), UIFontRole.B));

        // The bar and the seconds pill meet edge to edge: the bar ends at -30 + 420 / 2 = 180 and
        // the pill starts at 218 - 76 / 2 = 180. Change one and the other has to move too.
        var bar = Ui.At(box, "Progress", Ui.Center, new Vector2(-30, -46), new Vector2(420, 36));
        Ui.Image(bar, Icons.Bar, Ink.WithAlpha(0.85f), type: ImageType.Sliced);
        var fill = Ui.Image(Ui.Fill(bar, "Fill"), Icons.Bar, Gold, type: ImageType.Filled);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        mes.runProgress = fill;
        var seconds = Ui.At(box, "SecondsLeft", Ui.Center, new Vector2(218, -46), new Vector2(76, 46));
        Ui.Image(seconds, Icons.Pill, Ink.WithAlpha(0.85f), type: ImageType.Sliced);
        mes.textSecondsLeft = Ui.Label(seconds, "Text", "15", 28, Gold, TextAnchor.MiddleCenter);

        mes.textStatus = Ui.LabelAt(box, "TextStatus", AllLanguages.menuPleaseWait[0], 28, Soft, TextAnchor.MiddleCenter, Ui.Center, new Vector2(0, -96), new Vector2(520, 44));

        // The starting colour comes from the component's own waiting colour, so the button agrees
        // with it before its first change of state.
        var view = RunDialogs.BigButton(box, "ButtonViewAds", new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(360, 88), mes.colorWaiting, AllLanguages.menuViewAds, 38, mes.ButtonViewAdsClick);
        RunDialogs.IconCaption(view, PageIcons.Play);
        // The component gets the button's background picture, which is what it needs to recolour
        // the button later.
        mes.viewButtonImage = view.gameObject.GetComponent<Image>();
        view.gameObject.AddComponent<Pulse>();
        return root;
    }
}
