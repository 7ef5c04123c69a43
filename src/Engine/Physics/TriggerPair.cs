namespace Engine.Physics;

/// <summary>Two colliders in trigger contact (A is the side that hears first), and the step they were last seen touching.</summary>
internal struct TriggerPair
{
    public Collider A;
    public Collider B;
    public int IdA;
    public int IdB;
    public int Stamp;
}
