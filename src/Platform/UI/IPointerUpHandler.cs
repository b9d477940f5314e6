namespace Lantern.Platform;

/// <summary>Told when a press that started on this element ends, wherever the pointer is by then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData pointer);
}
