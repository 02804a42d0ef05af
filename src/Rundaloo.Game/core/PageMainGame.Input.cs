namespace Rundaloo.Game;

public sealed partial class PageMainGame
{
    public Vector2 startPos;
    public Vector2 oldTap = new(-1000, -1000);
    public float minSwipeDistX = 50f, minSwipeDistY = 50f;
    public float originSwipeDistX = 50f, originSwipeDistY = 50f;
    public bool firstSwipe;
    public string oldSwipe = "";

    /// <summary>Where the touch is now, in screen pixels with y growing upwards.</summary>
    public Func<Vector2> touchPosition = () => new Vector2(Input.mousePosition.X, Screen.height - Input.mousePosition.Y);

    static HeroController? Hero => Modules.mainCharacter?.GetComponent<HeroController>();

    /// <summary>A finger (or the mouse) is down on the touch area.</summary>
    public bool touchHeld;

    /// <summary>Down is held: a down key, or the touch whose swipe was down and is not lifted yet.</summary>
    public bool RollHeld => Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.JoystickDpadDown)
        || (touchHeld && oldSwipe == "down");

    public void InputButtonDown()
    {
        touchHeld = true;
        var p = touchPosition();
        float d = Vector2.Distance(p, oldTap);
        float tapLimit = Screen.width / 480f * 10f;
        if (d > tapLimit)
        {
            oldTap = p;
            Invoke(nameof(ResetDoubleTap), 0.25f);
        }
        else
        {
            Hero?.UseSkis();
            oldTap = new Vector2(-1000, -1000);
        }
        startPos = p;
        firstSwipe = true;
    }

    public void InputButtonStay()
    {
        if (!firstSwipe) return;
        var p = touchPosition();
        float dx = MathF.Abs(p.X - startPos.X), dy = MathF.Abs(p.Y - startPos.Y);
        string direction;
        if (dx > dy)
        {
            if (dx <= minSwipeDistX * Screen.width / 480f) return;
            direction = p.X > startPos.X ? "right" : "left";
        }
        else
        {
            if (dy <= minSwipeDistY * Screen.height / 800f) return;
            direction = p.Y > startPos.Y ? "up" : "down";
        }
        Swipe(direction);
    }

    /// <summary>A recognised swipe (or a key that stands for one) becomes one move of the hero.</summary>
    public void Swipe(string direction)
    {
        bool checkMoreMove = oldSwipe.Length == 0;
        oldSwipe = direction;
        var hero = Hero;
        switch (direction)
        {
            case "right": hero?.MoveRight(checkMoreMove); break;
            case "left": hero?.MoveLeft(checkMoreMove); break;
            case "up": hero?.MoveUp(checkMoreMove); break;
            case "down": hero?.MoveDown(checkMoreMove); break;
        }
        firstSwipe = false;
    }

    /// <summary>A key or pad direction: the same move as the first swipe of a new touch.</summary>
    public void KeySwipe(string direction)
    {
        if (Time.timeScale == 0f) return;
        oldSwipe = "";
        Swipe(direction);
        oldSwipe = "";
    }

    /// <summary>
    /// Keys and the pad stand for touches: arrows, WASD and the d-pad are the four swipes, Space or the
    /// left face button the double tap, and the item keys press the run's item buttons. (Enter and
    /// Space on the menu and on pages are <see cref="MainKey"/>'s: a page that takes a key marks it used.)
    /// </summary>
    void ReadKeys()
    {
        if (Modules.statusGame == StatusGame.menu) return;
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.A) || Input.GetKeyDown(KeyCode.JoystickDpadLeft)) KeySwipe("left");
        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.D) || Input.GetKeyDown(KeyCode.JoystickDpadRight)) KeySwipe("right");
        if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.W) || Input.GetKeyDown(KeyCode.JoystickDpadUp)) KeySwipe("up");
        if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.S) || Input.GetKeyDown(KeyCode.JoystickDpadDown)) KeySwipe("down");
        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.JoystickButton2)) KeyDoubleTap();
        if (Input.GetKeyDown(MainKey.HeadStart)) PressItemButton(ButtonItemBuy.HeadStart);
        if (Input.GetKeyDown(MainKey.ScoreBooster)) PressItemButton(ButtonItemBuy.ScoreBooster);
    }

    /// <summary>An item key: a press of that kind's button, while it shows and may be used.</summary>
    void PressItemButton(string codeItem)
    {
        if (Modules.statusGame != StatusGame.play || Modules.containButtonBuy is not { activeInHierarchy: true } container) return;
        var t = container.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.GetComponent<ButtonItemBuy>() is { } b && b.codeItem == codeItem && b.isOpen)
            {
                b.GetComponent<Button>()?.Press();
                return;
            }
    }

    /// <summary>The key for a double tap (the hoverboard).</summary>
    public void KeyDoubleTap()
    {
        if (Time.timeScale == 0f) return;
        Hero?.UseSkis();
    }

    public void InputButtonUp()
    {
        touchHeld = false;
        oldSwipe = "";
        firstSwipe = false;
    }

    public void ResetDoubleTap() => oldTap = new Vector2(-1000, -1000);
}
