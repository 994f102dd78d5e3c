namespace Engine;

/// <summary>Marks the components that take events from the event system.</summary>
public interface IEventSystemHandler
{
}
