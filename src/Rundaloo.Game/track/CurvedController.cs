/*
 * Moves four CurvedWorld values in each physics step of play. Drift does the work for one value,
 * while its running flag and step live in this class's fields and are passed by reference. Start
 * switches the object off when the curvedWorld setting is 0.
 */
namespace Rundaloo.Game;

/// <summary>Keeps the curved-world bend drifting between its limits while the run goes on.</summary>
public sealed class CurvedController : Behaviour
{
    public float maxXBend = 2f, minXBend = -2f, maxYBend = 1.2f, minYBend = 0.4f;
    public float maxXBias, minXBias, maxYBias, minYBias;
    public Vector2 speedXBend = new(-0.01f, 0.01f), speedYBend = new(-0.01f, 0.01f), speedXBias = new(-0.01f, 0.01f), speedYBias = new(-0.01f, 0.01f);
    public bool mesRunXBend, mesRunYBend, mesRunXBias, mesRunYBias;
    public float valueXBend, valueYBend, valueXBias, valueYBias;

    protected override void Start()
    {
        if (Modules.curvedWorld == 0) gameObject.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (Modules.statusGame != StatusGame.play) return;
        CurvedWorld.bendX = Drift(CurvedWorld.bendX, ref mesRunXBend, ref valueXBend, speedXBend, minXBend, maxXBend);
        CurvedWorld.bendY = Drift(CurvedWorld.bendY, ref mesRunYBend, ref valueYBend, speedYBend, minYBend, maxYBend);
        CurvedWorld.biasX = Drift(CurvedWorld.biasX, ref mesRunXBias, ref valueXBias, speedXBias, minXBias, maxXBias);
        CurvedWorld.biasY = Drift(CurvedWorld.biasY, ref mesRunYBias, ref valueYBias, speedYBias, minYBias, maxYBias);
    }

    /// <summary>
    /// Draws a step, scaled by the game speed of that moment, and repeats it until a limit is
    /// passed; the value is then clamped and the next call draws again without moving. With both
    /// limits 0, as for the bias by default, the value is held at 0.
    /// </summary>
    static float Drift(float value, ref bool running, ref float step, Vector2 speed, float min, float max)
    {
        if (!running)
        {
            step = Random.Range(speed.X, speed.Y) * Modules.speedGame;
            running = true;
            return value;
        }
        value += step;
        if (value > max) { value = max; running = false; }
        else if (value < min) { value = min; running = false; }
        return value;
    }
}
