/*
 * Shows live touch data as text for debugging. OnStart hooks PrintData to the input manager's
 * three touch events and calls it once directly, so there is text before the first touch. Each
 * call rewrites the whole text from the event's data and the managers' current state.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using IcingRush.Frame;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;

namespace IcingRush.Input;

/// <summary>A debug overlay that prints the steering finger as the input manager sees it, refreshed on every touch event.</summary>
public sealed class InputTestInfoCanvas : Component
{
    public Text? infoText;

    /// <summary>
    /// Kept between calls and cleared each time, so a touch event does not need a new builder.
    /// </summary>
    private readonly StringBuilder text = new();

    protected override void OnStart()
    {
        var input = InputManager.instance;
        // Without an input manager nothing is hooked up or printed.
        if (input is null)
        {
            return;
        }
        input.TouchStartEvent += PrintData;
        input.TouchContinueEvent += PrintData;
        input.TouchEndEvent += PrintData;
        PrintData(input.touchData);
    }

    public void PrintData(TouchData data)
    {
        // Looked up again on each call; if a manager is missing, the lines fall back to False,
        // None and a zero position.
        var input = InputManager.instance;
        var active = GameManager.instance?.isLevelActive ?? false;
        text.Clear();
        text.Append("isLevelActive: ").Append(active ? "True" : "False").Append('\n');
        text.Append('\n');
        text.Append("touchState:\n    ").Append((input?.touchState ?? TouchState.None).ToString()).Append('\n');
        text.Append("fingerScreenPos:\n    ").Append(Vector(input?.fingerScreenPos ?? Vector3.Zero, "F0")).Append('\n');
        text.Append("initialPos:\n    ").Append(Vector(data.initialPos, "F3")).Append('\n');
        text.Append("currentPos:\n    ").Append(Vector(data.currentPos, "F3")).Append('\n');
        text.Append("absoluteDelta:\n    ").Append(Vector(data.absoluteDelta, "F3")).Append('\n');
        text.Append("frameDelta:\n    ").Append(Vector(data.frameDelta, "F3")).Append('\n');
        if (infoText is not null)
        {
            infoText.text = text.ToString();
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot, so it cannot be confused with the
    /// commas between the axes: "F3" gives (1.500, 0.000, -2.000).
    /// </summary>
    private static string Vector(Vector3 v, string format) =>
        "(" + v.X.ToString(format, CultureInfo.InvariantCulture) + ", " + v.Y.ToString(format, CultureInfo.InvariantCulture)
        + ", " + v.Z.ToString(format, CultureInfo.InvariantCulture) + ")";
}
