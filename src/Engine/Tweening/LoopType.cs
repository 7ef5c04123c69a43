namespace Engine.Tweening;

public enum LoopType
{
    /// <summary>Each loop starts again from the beginning.</summary>
    Restart,
    /// <summary>Loops go forward and backward in turn.</summary>
    Yoyo,
}
