/*
 * Builds a small demonstration scene entirely in code. Definition pairs the name with Build, which
 * sets the ambient light and then creates the camera, sun, shapes, title, marker, particles and
 * loading bar. Shape makes the mesh objects and returns them, so that Build can add a spin or
 * change a material. Build keeps no references; later movement comes from the components it
 * attached.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Quillbay.Desktop;

/// <summary>
/// The scene the program opens until the game's own boot scene takes over: a lit green ground, one of each built-in
/// shape, a sun, a camera looking down at the park at 45 degrees, a floating title and a loading bar. The red box stands
/// at +X, so it shows on the right.
/// </summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        // These are static settings, not owned by any object created here.
        RenderSettings.AmbientColor = new Color(0.50f, 0.54f, 0.62f);
        RenderSettings.AmbientGroundColor = new Color(0.34f, 0.33f, 0.30f);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new Color(0.56f, 0.80f, 0.95f);
        // From 11 up and 10 back, a 45 degree pitch meets the ground 11 units ahead, at z = 1,
        // close to the middle of the shapes.
        cameraObject.Transform.Position = new Vector3(0f, 11f, -10f);
        cameraObject.Transform.EulerAngles = new Vector3(45f, 0f, 0f);

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.8f;

        Shape("Ground", MeshKind.Plane, new Vector3(0, 0, 2), new Vector3(1.6f, 1f, 2.2f), new Color(0.47f, 0.76f, 0.36f));
        // The box is 0.04 high and centred at 0.02, so its top lies just above the ground plane
        // and the two surfaces do not flicker through each other.
        Shape("Path", MeshKind.Box, new Vector3(0, 0.02f, 2), new Vector3(1.6f, 0.04f, 16f), new Color(0.93f, 0.84f, 0.62f));
        // Each shape's Y position rests it on the ground, so change it together with the scale.
        // Box, sphere and cone sit at half their Y scale; cylinder and capsule sit at their full Y
        // scale, which fits meshes two units tall.
        Spinning(Shape("Red Box (+X)", MeshKind.Box, new Vector3(3f, 0.75f, 3f), new Vector3(1.5f), new Color(0.92f, 0.26f, 0.24f)));
        Shape("Sphere", MeshKind.Sphere, new Vector3(-3f, 0.8f, 3f), new Vector3(1.6f), new Color(0.25f, 0.55f, 0.95f));
        Shape("Cylinder", MeshKind.Cylinder, new Vector3(-2.8f, 0.8f, -1f), new Vector3(1.1f, 0.8f, 1.1f), new Color(0.98f, 0.82f, 0.22f));
        Shape("Cone", MeshKind.Cone, new Vector3(2.8f, 0.8f, -1f), new Vector3(1.4f, 1.6f, 1.4f), new Color(0.98f, 0.55f, 0.18f));
        Shape("Capsule", MeshKind.Capsule, new Vector3(0f, 1.2f, 7f), new Vector3(1.1f, 1.2f, 1.1f), new Color(0.66f, 0.42f, 0.88f));
        var glass = Shape("Glass", MeshKind.Box, new Vector3(0f, 0.6f, 0.4f), new Vector3(1.2f), new Color(0.55f, 0.9f, 1f, 0.45f));
        // The renderer cannot be null here, because Shape adds one to every object it makes.
        glass.GetComponent<MeshRenderer>()!.Material.Emission = new Color(0.05f, 0.08f, 0.1f);

        var title = new GameObject("Title");
        title.Transform.Position = new Vector3(0f, 3.6f, 5f);
        var text = title.AddComponent<TextMesh>();
        text.Text = "Quillbay";
        text.FontSize = 1.4f;
        text.Color = Color.White;
        text.OutlineWidth = 0.06f;
        text.OutlineColor = new Color(0.15f, 0.25f, 0.15f);

        var marker = new GameObject("Marker") { Layer = Layers.Billboard };
        // Same X and Z as the red box, whose top is at 1.5, so the marker floats above it.
        marker.Transform.Position = new Vector3(3f, 2.4f, 3f);
        var sprite = marker.AddComponent<SpriteRenderer>();
        sprite.TextureId = TextureLibrary.Circle;
        sprite.Color = new Color(1f, 0.95f, 0.35f);
        sprite.Size = new Vector2(0.7f, 0.7f);

        var sparkles = new GameObject("Sparkles");
        // Just above the sphere, whose top is at 1.6.
        sparkles.Transform.Position = new Vector3(-3f, 1.7f, 3f);
        var emitter = sparkles.AddComponent<ParticleEmitter>();
        emitter.Seed = 7;
        // At 24 a second, each living 1.2 seconds, about 29 particles exist at once.
        emitter.Rate = 24f;
        emitter.Lifetime = 1.2f;
        emitter.Speed = 2.2f;
        emitter.SpreadAngle = 35f;
        emitter.Gravity = new Vector3(0, -2.5f, 0);
        emitter.StartSize = 0.35f;
        emitter.EndSize = 0.08f;
        emitter.StartColor = new Color(1f, 1f, 0.7f);
        // Zero alpha at the end lets particles fade out instead of vanishing abruptly.
        emitter.EndColor = new Color(1f, 0.6f, 0.2f, 0f);

        new GameObject("Loading").AddComponent<LoadingBar>();
    }

    private static GameObject Shape(string name, MeshKind kind, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        // The renderer is built first and then added, because its constructor takes the mesh kind
        // and colour.
        go.AddComponent(new MeshRenderer(kind, color));
        return go;
    }

    private static void Spinning(GameObject go) => go.AddComponent<Spin>();
}
