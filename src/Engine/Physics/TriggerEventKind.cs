/*
 * Says which trigger callback a queued TriggerEvent stands for.
 */
namespace Engine.Physics;

internal enum TriggerEventKind : byte
{
    Enter,
    Stay,
    Exit,
}
