namespace IcingRush.Platform.UI;

/// <summary>A component on a screen element that wants to hear the release of a press that began on it.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
