namespace Rundaloo.Game;

/// <summary>Hides its object a given time after it was shown (a pooled effect that has played out).</summary>
public sealed class TimedHide : Behaviour
{
    float left;

    public void HideAfter(float seconds) => left = seconds;

    protected override void Update()
    {
        left -= Time.deltaTime;
        if (left <= 0f) gameObject.SetActive(false);
    }
}
