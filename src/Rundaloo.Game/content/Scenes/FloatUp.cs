namespace Rundaloo.Game.Content;

/// <summary>Lifts a point effect while it lives.</summary>
public sealed class FloatUp : Behaviour
{
    protected override void Update() => transform.localPosition += new Vector3(0, 60f * Time.unscaledDeltaTime, 0);
}
