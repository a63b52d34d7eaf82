namespace Redline.Platform.UI;

/// <summary>A pressable control: pointer down and up, and a click when both land on it.</summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public UiEvent OnDown { get; } = new();

    public UiEvent OnUp { get; } = new();

    public void OnPointerDown(PointerEventData pointer)
    {
        if (IsInteractable()) OnDown.Invoke(Log);
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        if (IsInteractable()) OnUp.Invoke(Log);
    }

    /// <summary>Every button clicks as it is pressed, with the click the audio service was given, before its work runs.</summary>
    public void OnPointerClick(PointerEventData pointer)
    {
        if (!IsInteractable()) return;
        Audio.AudioService.Of(Engine).Click();
        OnClick.Invoke(Log);
    }
}
