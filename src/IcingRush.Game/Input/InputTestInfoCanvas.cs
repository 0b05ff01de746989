using System.Globalization;
using System.Numerics;
using System.Text;
using IcingRush.StageFlow;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;

namespace IcingRush.Input;

/// <summary>A debug overlay that prints the steering finger as the input manager sees it, refreshed on every touch event.</summary>
public sealed class InputTestInfoCanvas : Component
{
    public Text? infoText;

    private static readonly CultureInfo invariant = CultureInfo.InvariantCulture;

    private readonly StringBuilder text = new();

    protected override void OnStart()
    {
        var input = InputManager.instance;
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
        var input = InputManager.instance;
        var active = GameManager.instance?.isLevelActive ?? false;
        text.Clear();
        text.Append("isLevelActive: ").Append(active ? "True" : "False").Append('\n');
        text.Append('\n');
        text.Append(invariant, $"touchState:\n    {input?.touchState ?? TouchState.None}\n");
        var p = input?.fingerScreenPos ?? Vector3.Zero;
        text.Append(invariant, $"fingerScreenPos:\n    ({p.X:F0}, {p.Y:F0}, {p.Z:F0})\n");
        AppendVector("initialPos", data.initialPos);
        AppendVector("currentPos", data.currentPos);
        AppendVector("absoluteDelta", data.absoluteDelta);
        AppendVector("frameDelta", data.frameDelta);
        if (infoText is not null)
        {
            infoText.text = text.ToString();
        }
    }

    /// <summary>One touch-unit line, formatted straight into the builder: the overlay is refreshed every frame a finger is down.</summary>
    private void AppendVector(string name, Vector3 v) =>
        text.Append(invariant, $"{name}:\n    ({v.X:F3}, {v.Y:F3}, {v.Z:F3})\n");
}
