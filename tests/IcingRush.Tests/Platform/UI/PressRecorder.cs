using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;

namespace IcingRush.Tests.Platform.UI;

/// <summary>Writes "down NAME" and "up NAME" to a shared log when the user interface reports a press or release.</summary>
internal sealed class PressRecorder(List<string> log) : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData) => log.Add($"down {Name}");

    public void OnPointerUp(PointerEventData eventData) => log.Add($"up {Name}");
}
