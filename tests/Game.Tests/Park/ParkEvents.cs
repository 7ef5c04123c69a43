/*
 * Registers one handler for each given event name and collects the posts in Posted in the order
 * they arrive, with null for a post without arguments. Recording goes on until Dispose removes the
 * observers.
 */
using VIRuvu;

namespace Quillbay.Tests.Park;

/// <summary>Records the park events posted on the bus while alive, with their first argument.</summary>
internal sealed class ParkEvents : IDisposable
{
    /// <summary>
    /// Kept because observers are removed name by name, with this recorder as the owner.
    /// </summary>
    private readonly NotificationCenter.Name[] names;

    public ParkEvents(params NotificationCenter.Name[] names)
    {
        this.names = names;
        foreach (var name in names)
        {
            var captured = name;
            NotificationCenter.DefaultCenter.AddObserver(this, name, (NotificationCenter.NotificatonHandlerN)(args => Posted.Add((captured, args.Length > 0 ? args[0] : null))));
        }
    }

    public List<(NotificationCenter.Name Name, object? Argument)> Posted { get; } = [];

    public int Count(NotificationCenter.Name name) => Posted.Count(p => p.Name == name);

    public void Dispose()
    {
        foreach (var name in names) NotificationCenter.DefaultCenter.RemoveObserver(this, name);
    }
}
