namespace Lantern.Platform.Tests.UI;

/// <summary>Writes each pointer event it gets into a shared list, as "Name.event".</summary>
internal sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Log = [];

    public void OnPointerDown(PointerEventData pointer) => Log.Add($"{Name}.down");

    public void OnPointerUp(PointerEventData pointer) => Log.Add($"{Name}.up");

    public void OnPointerClick(PointerEventData pointer) => Log.Add($"{Name}.click");
}
