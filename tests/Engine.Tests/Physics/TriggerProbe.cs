using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes every trigger callback into a journal as "self:Enter:other", and can act from inside a callback.</summary>
public sealed class TriggerProbe : Component
{
    public List<string> Journal = [];
    public Action<TriggerProbe, Collider>? OnEnter;
    public Action<TriggerProbe, Collider>? OnStay;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Journal.Add($"{Name}:Enter:{other.Name}");
        OnEnter?.Invoke(this, other);
    }

    protected internal override void OnTriggerStay(Collider other)
    {
        Journal.Add($"{Name}:Stay:{other.Name}");
        OnStay?.Invoke(this, other);
    }

    protected internal override void OnTriggerExit(Collider other) => Journal.Add($"{Name}:Exit:{other.Name}");
}
