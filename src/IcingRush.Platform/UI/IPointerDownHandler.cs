namespace IcingRush.Platform.UI;

/// <summary>A component on a screen element that wants to hear a press on the topmost element under the finger.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
