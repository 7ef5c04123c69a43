using System.Reactive.Disposables;
using System.Runtime.CompilerServices;

namespace Engine.Async;

/// <summary>Cancellation tied to an object's life, for awaits that must stop when their owner goes away.</summary>
public static class DestroyCancellationExtensions
{
    private static readonly ConditionalWeakTable<GameObject, CancellationTokenSource> Sources = new();

    /// <summary>
    /// A token cancelled when <paramref name="owner"/> is destroyed (already cancelled if it is destroyed or about to be).
    /// Every call for one object returns the same token.
    /// </summary>
    public static CancellationToken DestroyCancellationToken(this GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.IsDestroyed || owner.DestroyRequested) return new CancellationToken(true);
        if (Sources.TryGetValue(owner, out var existing)) return existing.Token;
        var source = new CancellationTokenSource();
        Sources.AddOrUpdate(owner, source);
        owner.AddDisposable(Disposable.Create(source, static s => s.Cancel()));
        return source.Token;
    }

    /// <summary>The token of the component's object. Removing only the component does not cancel it; a destroyed
    /// component gets a cancelled token.</summary>
    public static CancellationToken DestroyCancellationToken(this Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.IsDestroyed ? new CancellationToken(true) : owner.GameObject.DestroyCancellationToken();
    }
}
