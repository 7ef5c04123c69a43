namespace Engine.Tweening;

public enum RotateMode
{
    /// <summary>Turns the shortest way to the end rotation (never more than 180 degrees per axis).</summary>
    Fast,
    /// <summary>Interpolates the Euler angles themselves, so (0, 720, 0) spins twice.</summary>
    FastBeyond360,
}
