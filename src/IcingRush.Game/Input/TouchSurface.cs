using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;

namespace IcingRush.Input;

/// <summary>
/// The screen area the player steers on: a press on it starts following a finger and its release ends it. The
/// press data is not needed; <see cref="InputManager"/> reads the fingers from the touch layer itself.
/// </summary>
public sealed class TouchSurface : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData) => InputManager.instance?.OnPointerDown();

    public void OnPointerUp(PointerEventData eventData) => InputManager.instance?.OnPointerUp();
}
