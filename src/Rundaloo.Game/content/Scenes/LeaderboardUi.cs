namespace Rundaloo.Game.Content;

/// <summary>
/// The leaderboard list template of the result page's tabs (a scrolling "Content" holding one row
/// "Item" with "Index", "Avatar", "Name" and "Score"), the empty-avatar picture, and the target
/// panel's overtaken effect.
/// </summary>
public static class LeaderboardUi
{
    public const float RowHeight = 56f;

    static readonly Color Ink = Color.Hex(0x1D2440), RowColor = Color.Hex(0xFFFFFF), Blue = Color.Hex(0x2E7DFF),
        Gold = Color.Hex(0xFFC83D), Silver = Color.Hex(0xB8C2D6), Bronze = Color.Hex(0xE39A5B);

    static Sprite? avatarNull, rankBadge;

    /// <summary>A grey head and shoulders on a light disc, for a player without a picture.</summary>
    public static Sprite AvatarNull => avatarNull ??= Draw(128, p =>
    {
        p.FillCircle(64, 64, 62, Color.Hex(0xDCE3F2));
        p.FillCircle(64, 50, 24, Color.Hex(0x8A93A8));
        p.FillRoundedRect(24, 82, 80, 60, 30, Color.Hex(0x8A93A8));
    }, "avatarnull");

    static Sprite RankBadge => rankBadge ??= Draw(64, p => p.FillCircle(32, 32, 30, Color.white), "rankbadge");

    static Sprite Draw(int size, Action<SpritePainter> draw, string name)
    {
        var p = new SpritePainter(size, size);
        draw(p);
        return p.ToSprite(name);
    }

    /// <summary>A list panel filling its tab: rows stack from the top and scroll when they overflow.</summary>
    public static Prefab ListTemplate(string name) => new(name, root =>
    {
        root.layer = Layers.UI;
        root.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, Ui.Center, Vector2.Zero, Vector2.Zero);
        // Catches drags between rows so the whole list scrolls.
        Ui.Image(root, null, Color.clear, raycast: true);
        var scroll = root.AddComponent<ScrollRect>();
        scroll.movementType = ScrollMovementType.Elastic;
        var content = Ui.Rect(root, "Content", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.spacing = 4;
        group.childControlWidth = true;
        group.childForceExpandWidth = true;
        content.AddComponent<ContentSizeFitter>();
        scroll.content = content.GetComponent<RectTransform>();
        var list = root.AddComponent<LeaderboardList>();
        list.content = content.transform;
        list.row = Row(content);
    });

    static LeaderboardRow Row(GameObject content)
    {
        var item = Ui.Rect(content, "Item", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(560, RowHeight));
        item.AddComponent<LayoutElement>().preferredHeight = RowHeight;
        var row = item.AddComponent<LeaderboardRow>();
        Ui.Image(item, Icons.Panel, RowColor, type: ImageType.Sliced);
        var badge = Ui.At(item, "RankBadge", new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(42, 42));
        Ui.Image(badge, RankBadge, Blue);
        badge.AddComponent<RankColour>().badge = badge.GetComponent<Image>();
        var index = Ui.Label(badge, "Index", "1", 22, Color.white, TextAnchor.MiddleCenter);
        index.wrap = false;
        badge.GetComponent<RankColour>()!.index = index;
        row.rankLabel = index;
        row.avatar = Ui.Image(Ui.At(item, "Avatar", new Vector2(0f, 0.5f), new Vector2(58, 0), new Vector2(46, 46)), AvatarNull, Color.white);
        var name = Ui.LabelAt(item, "Name", "", 24, Ink, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(114, 0), new Vector2(300, 40));
        name.wrap = false;
        row.nameLabel = name;
        // Names run to the server's 32 characters: a long one shrinks rather than running over the score.
        var fit = name.gameObject.AddComponent<FitText>();
        fit.largest = 24f;
        fit.smallest = 16f;
        fit.cut = true;
        var score = Ui.LabelAt(item, "Score", "0", 26, Blue, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(140, 40));
        score.wrap = false;
        row.scoreLabel = score;
        return row;
    }

    /// <summary>Gold, silver and bronze badges for the first three ranks, blue for the rest.</summary>
    public sealed class RankColour : Behaviour
    {
        public Image? badge;
        public Text? index;
        string seen = "";

        protected override void Update()
        {
            if (index == null || badge == null || ReferenceEquals(index.text, seen)) return;
            seen = index.text;
            badge.color = seen switch { "1" => Gold, "2" => Silver, "3" => Bronze, _ => Blue };
        }
    }

    /// <summary>The overtaken effect: the passed player's avatar and name pop up under the target panel and drift away.</summary>
    public static Prefab OvertakeEffect() => new("EffectAvatar", go =>
    {
        go.layer = Layers.UI;
        go.AddComponent<RectTransform>().Set(Ui.Center, Ui.Center, Ui.Center, Vector2.Zero, new Vector2(260, 64));
        Ui.Image(go, Icons.Pill, Color.Hex(0xFF8A2B).WithAlpha(0.92f), type: ImageType.Sliced);
        var tag = go.AddComponent<PlayerTag>();
        tag.avatar = Ui.Image(Ui.At(go, "Avatar", new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(48, 48)), AvatarNull, Color.white);
        var t = Ui.LabelAt(go, "TextHighScore", "", 24, Color.white, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(64, 0), new Vector2(186, 44));
        t.wrap = false;
        tag.caption = t;
        go.AddComponent<OvertakeMotion>();
    });

    /// <summary>Pops in, then rises as it fades out over its one second.</summary>
    public sealed class OvertakeMotion : Behaviour
    {
        protected override void Start()
        {
            var tr = transform;
            var start = tr.localPosition;
            Tweens.Scale(tr, new Vector3(0.4f), Vector3.One, 0.25f);
            Tweens.LocalMove(tr, start, start + new Vector3(0, -90, 0), 1f, Ease.InOutSine);
        }
    }
}
