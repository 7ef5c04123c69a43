namespace Engine.Tests.Data;

/// <summary>
/// Tests that change the static <see cref="Engine.Data.Resources"/> state (root, overrides, warning hook) join this
/// collection, which never runs alongside other tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ResourcesCollection
{
    public const string Name = "Resources statics";
}
