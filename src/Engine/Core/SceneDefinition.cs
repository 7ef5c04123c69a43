namespace Engine;

/// <summary>
/// A scene built in code. <see cref="Preload"/> runs across frames before activation (each yielded value is the
/// progress reached, 0 to 1); <see cref="Build"/> creates the scene's objects when the scene is activated.
/// </summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build, Func<IEnumerable<float>>? Preload = null);
