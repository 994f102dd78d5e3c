/*
 * Records pointer events as "verb name" strings in order of arrival, so a test can compare a whole
 * sequence at once; giving several components the same Events list merges their objects into one
 * ordered log.
 */
namespace Engine.Tests.UI;

/// <summary>Writes the pointer events it gets, with its object's name, to a shared list.</summary>
internal sealed class ClickLog : MonoBehaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Events { get; set; } = new();

    public void OnPointerClick(PointerEventData eventData) => Events.Add("click " + name);

    public void OnPointerDown(PointerEventData eventData) => Events.Add("down " + name);

    public void OnPointerUp(PointerEventData eventData) => Events.Add("up " + name);

    public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter " + name);

    public void OnPointerExit(PointerEventData eventData) => Events.Add("exit " + name);
}
