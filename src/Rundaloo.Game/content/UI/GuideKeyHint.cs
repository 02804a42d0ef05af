namespace Rundaloo.Game.Content;

/// <summary>
/// Shows beside the tutorial's swipe prompt the keys that do the same on a desktop: an arrow key,
/// its letter and the gamepad's d-pad for the four moves, Space and the pad's left face button for
/// the hoverboard, the head-start key beside the button's icon for the head start. Follows
/// <see cref="Modules.stepGuide"/> and changes only when the step does.
/// </summary>
public sealed class GuideKeyHint : Behaviour
{
    public Image? backing;
    public GameObject? arrowCap, letterCap, spaceCap, orLabel, itemIcon;
    public Transform? arrowGlyph;
    public Text? letter;
    public Image? pad;

    // Per step: the letter key, and the arrow glyph's turn (the glyph points left, as the guide's arrow does).
    static readonly string[] letters = { "A", "D", "W", "S" };
    static readonly float[] turns = { 0f, 180f, 270f, 90f };

    int shown = int.MinValue;

    /// <summary>The step on screen now (for tests).</summary>
    public int shownStep => shown;

    protected override void OnEnable() => shown = int.MinValue;

    protected override void Update()
    {
        int step = Modules.stepGuide;
        if (step == shown) return;
        shown = step;
        // Step 5 waits for the head start only while the tutorial is still on (without one it ends there).
        bool move = step >= 0 && step < 4, board = step == 4, item = step == 5 && Modules.gameGuide == "YES";
        if (backing != null) backing.enabled = move || board || item;
        arrowCap?.SetActive(move);
        letterCap?.SetActive(move || item);
        orLabel?.SetActive(move || item);
        spaceCap?.SetActive(board);
        itemIcon?.SetActive(item);
        // The letter and the slash move to the middle when the icon, not an arrow and the pad, goes with them.
        Place(letterCap, item ? 50f : 0f);
        Place(orLabel, item ? 0f : -40f);
        Place(itemIcon, -50f);
        if (item && letter != null) letter.text = MainKey.Label(MainKey.HeadStart);
        if (pad != null)
        {
            pad.gameObject.SetActive(move || board);
            if (move) pad.sprite = KeyIcons.DPad(step);
            else if (board) pad.sprite = KeyIcons.FaceButtonLeft;
        }
        if (!move) return;
        if (arrowGlyph != null) arrowGlyph.localEulerAngles = new Vector3(0, 0, turns[step]);
        if (letter != null) letter.text = letters[step];
    }

    static void Place(GameObject? box, float x)
    {
        if (box?.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
    }
}
