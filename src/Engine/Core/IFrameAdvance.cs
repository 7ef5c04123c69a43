namespace Engine;

/// <summary>Something advanced once per frame in the animation phase, after LateUpdate (clip players, animators, particles).</summary>
public interface IFrameAdvance
{
    void Advance(float deltaTime, float unscaledDeltaTime);
}
