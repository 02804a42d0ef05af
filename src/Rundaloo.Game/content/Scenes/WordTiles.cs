/*
 * Polls a label each frame and, when its text differs from the last one shown, replaces the row's
 * tiles with one template clone per UTF-16 char.
 */
namespace Rundaloo.Game.Content;

/// <summary>Keeps a row of letter tiles in step with a word label (the challenge dialog's word).</summary>
public sealed class WordTiles : Behaviour
{
    public Text? source;
    public GameObject? template;
    string shown = "";

    protected override void Update()
    {
        if (source == null || template == null || ReferenceEquals(source.text, shown) || source.text == shown) return;
        shown = source.text;
        var t = transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var c = t.GetChild(i).gameObject;
            // The template may sit in this row itself and must survive, since the next word is
            // cloned from it too.
            if (c == template) continue;
            // Hidden first, so an old tile cannot show beside the new ones should its destruction
            // come later.
            c.SetActive(false);
            EngineObject.Destroy(c);
        }
        foreach (char ch in shown)
        {
            var tile = EngineObject.Instantiate(template, t, false);
            tile.name = "Tile";
            tile.SetActive(true);
            if (tile.GetComponent<WordTile>()?.letter is { } letter) letter.text = ch.ToString();
        }
    }
}
