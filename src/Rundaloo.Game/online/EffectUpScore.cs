namespace Rundaloo.Game;

/// <summary>Counts a number label up to a value, easing out, writing only digits (no text is built per frame).</summary>
public sealed class EffectUpScore : Behaviour
{
    public Text? textShow;
    /// <summary>Seconds from the start value to the target.</summary>
    public float timeUp = 1.2f;
    public int minDigits;

    public long valueStart, valueEnd, valueNow;
    float runTime;
    bool running;

    public bool isRunning => running;

    protected override void Awake() => textShow ??= GetComponent<Text>();

    /// <summary>Counts from zero to <paramref name="value"/>.</summary>
    public void CallStart(long value)
    {
        valueNow = 0;
        Show();
        SetValue(value);
    }

    /// <summary>Counts from the value shown now to <paramref name="value"/>.</summary>
    public void SetValue(long value)
    {
        valueStart = valueNow;
        valueEnd = value;
        runTime = 0f;
        running = true;
        if (timeUp <= 0f || valueStart == valueEnd) Finish();
    }

    protected override void Update()
    {
        if (!running) return;
        runTime += Time.deltaTime;
        float t = runTime / timeUp;
        if (t >= 1f) { Finish(); return; }
        float e = 1f - (1f - t) * (1f - t) * (1f - t);
        long v = valueStart + (long)MathF.Round((valueEnd - valueStart) * e);
        if (v == valueNow) return;
        valueNow = v;
        Show();
    }

    void Finish()
    {
        running = false;
        valueNow = valueEnd;
        Show();
    }

    void Show() => textShow?.SetNumber(valueNow, minDigits);
}
