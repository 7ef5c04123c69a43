namespace Engine.Physics;

/// <summary>
/// A trigger callback due this step. The ids are the colliders' registrations when the event was found: if either
/// collider is switched off (or off and on again) before the event is delivered, the ids no longer match and it is dropped.
/// </summary>
internal readonly struct TriggerEvent(TriggerEventKind kind, Collider a, int idA, Collider b, int idB)
{
    public readonly TriggerEventKind Kind = kind;
    public readonly Collider A = a;
    public readonly int IdA = idA;
    public readonly Collider B = b;
    public readonly int IdB = idB;
}
