namespace Engine.Tweening;

/// <summary>Placeholder; the tween engine replaces it.</summary>
public sealed class TweenManager
{
    public void Update(float deltaTime, float unscaledDeltaTime) { }
}
