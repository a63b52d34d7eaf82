namespace Redline.Platform.UI;

/// <summary>Marks a component that takes pointer events; the press goes to the nearest object, from the picture hit upwards, that has one.</summary>
public interface IPointerHandler;

public interface IPointerDownHandler : IPointerHandler
{
    void OnPointerDown(PointerEventData pointer);
}

public interface IPointerUpHandler : IPointerHandler
{
    void OnPointerUp(PointerEventData pointer);
}

/// <summary>Down and up on the same object.</summary>
public interface IPointerClickHandler : IPointerHandler
{
    void OnPointerClick(PointerEventData pointer);
}

/// <summary>The pointer moved while pressed on this object.</summary>
public interface IDragHandler : IPointerHandler
{
    void OnDrag(PointerEventData pointer);
}
