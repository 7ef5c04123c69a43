/*
 * Checks that the registry of a world lists just the components that can be drawn or used now.
 * Components enter when added to an active object and leave when disabled, deactivated with their
 * object, or destroyed. No frame is run between a change and its check, so the lists must follow
 * at once.
 */
using Engine;
using Engine.Rendering;
using Quillbay.Smoke.Support;

namespace Quillbay.Smoke.Rendering;

public class RenderRegistryTests : WorldFixture
{
    [Fact]
    public void Renderers_are_listed_while_enabled_and_active_and_leave_when_destroyed()
    {
        var registry = RenderRegistry.For(World);
        var objects = Enumerable.Range(0, 5).Select(i => new GameObject($"r{i}")).ToArray();
        var renderers = objects.Select(o => o.AddComponent<MeshRenderer>()).ToArray();
        Assert.Equal(5, registry.Renderers.Count);

        renderers[1].Enabled = false;
        objects[3].SetActive(false);
        GameObject.Destroy(objects[0]);
        // r0 is destroyed, r1 disabled and r3 inactive, which leaves r2 and r4. Sorting by name
        // keeps the test free of the registry's own order.
        Assert.Equal([renderers[2], renderers[4]], registry.Renderers.OrderBy(r => r.Name));

        renderers[1].Enabled = true;
        objects[3].SetActive(true);
        Assert.Equal(4, registry.Renderers.Count);
        // Coming back must not list a renderer twice.
        Assert.Equal(4, registry.Renderers.Distinct().Count());
        GameObject.Destroy(objects[4]);
        GameObject.Destroy(objects[2]);
        Assert.Equal([renderers[1], renderers[3]], registry.Renderers.OrderBy(r => r.Name));
    }

    [Fact]
    public void Text_lights_cameras_and_emitters_follow_their_objects()
    {
        var registry = RenderRegistry.For(World);
        var go = new GameObject("all");
        go.AddComponent<TextMesh>();
        go.AddComponent<Light>();
        go.AddComponent<Camera>();
        go.AddComponent<ParticleEmitter>();
        go.AddComponent<SpriteRenderer>();
        // The one entry in Renderers is the SpriteRenderer, which shares that list with mesh
        // renderers.
        Assert.Equal((1, 1, 1, 1, 1), (registry.Texts.Count, registry.Lights.Count, registry.Cameras.Count, registry.Emitters.Count, registry.Renderers.Count));

        go.SetActive(false);
        Assert.Equal((0, 0, 0, 0, 0), (registry.Texts.Count, registry.Lights.Count, registry.Cameras.Count, registry.Emitters.Count, registry.Renderers.Count));
    }
}
