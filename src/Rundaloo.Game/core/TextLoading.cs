/*
 * Animates a label: CallStart picks the word for the current language and schedules UpdateText,
 * which then reschedules itself.
 */
namespace Rundaloo.Game;

/// <summary>The animated "Loading…" label of the online pages.</summary>
public sealed class TextLoading : Behaviour
{
    public Text? textLoading;
    public string originText = "Loading";
    public int numDots;

    public void CallStart()
    {
        originText = AllLanguages.topLoading[Modules.indexLanguage];
        // Without this, a repeated start would leave two chains of ticks running.
        CancelInvoke(nameof(UpdateText));
        numDots = 0;
        Invoke(nameof(UpdateText), 0.25f);
    }

    public void UpdateText()
    {
        numDots++;
        // The dots cycle 1, 2, 3, 0.
        if (numDots > 3) numDots = 0;
        if (textLoading != null) textLoading.text = originText + new string('.', numDots);
        Invoke(nameof(UpdateText), 1f);
    }
}
