namespace Engine.UI;

/// <summary>Marks the interfaces through which <see cref="UiEventSystem"/> delivers pointer events to components.</summary>
public interface IEventSystemHandler;
