using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws a UI model view's pass (<see cref="UiModelPass"/>) in the middle of the 2D painting, straight into the frame:
/// the 2D batch so far is flushed, depth is cleared inside the view's clip only, the models go out through the lit
/// shader with their own instance buffer, and the 2D state (no depth test, back faces culled, the painter's scissor) is
/// put back. No render texture: on software GL an offscreen target would cost its clear and a full-rect copy every
/// frame on top of the same model pixels, and the model needs no effect a texture would give.
/// </summary>
internal sealed class UiModelDrawer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader lit;
    private readonly GpuMeshCache meshes;
    private readonly MeshBatch batch = new();
    private readonly List<(int Slot, Engine.Rendering.Mesh Mesh, bool Mirrored)> translucent = [];
    private readonly Func<Engine.Rendering.Mesh, (bool, Raylib_cs.Mesh)> resolve;
    private RenderStats stats;

    public UiModelDrawer(LitShader lit, GpuMeshCache meshes)
    {
        this.lit = lit;
        this.meshes = meshes;
        resolve = Resolve;
    }

    /// <summary>The frame being drawn, for the mesh cache's use stamps.</summary>
    public long Frame { get; set; }

    /// <summary>Models drawn since <see cref="TakeStats"/> was last called.</summary>
    public RenderStats TakeStats()
    {
        var taken = stats;
        stats = default;
        return taken;
    }

    /// <summary>Draws <paramref name="pass"/>; the caller restores its own scissor afterwards.</summary>
    public void Draw(UiModelPass pass)
    {
        var items = pass.Items;
        if (items.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        var clip = pass.Clip;
        int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(clip.Right) - x), h = Math.Max(0, (int)MathF.Ceiling(clip.Bottom) - y);
        if (w == 0 || h == 0) return;
        Raylib.BeginScissorMode(x, y, w, h);
        // Depth of the view's rect only: the park's depth below has nothing to do with the panel's models.
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);

        batch.Clear();
        translucent.Clear();
        var viewProjection = pass.ViewProjection;
        foreach (var item in items)
        {
            MeshInstance.Make(item.Model, item.Inverse, viewProjection, item.Color, item.Emission, item.Unlit, out var instance);
            if (item.Translucent) translucent.Add((batch.AddSingle(instance), item.Mesh, item.Mirrored));
            else batch.AddOpaque(item.Mesh, instance, item.Mirrored, item.Depth);
        }
        batch.Upload();

        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        lit.SetLighting(pass.SunDirection, pass.SunColor, pass.AmbientSky, pass.AmbientGround);
        lit.Begin();
        batch.DrawOpaque(resolve, CullFront, ref stats);
        if (translucent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var (slot, mesh, mirrored) in translucent)
            {
                if (!meshes.TryGet(mesh, Frame, out var gpu)) continue;
                Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
                batch.DrawOne(gpu, slot);
                stats.Drawn++;
                stats.DrawCalls++;
                stats.Triangles += gpu.TriangleCount;
            }
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndScissorMode();
    }

    private (bool, Raylib_cs.Mesh) Resolve(Engine.Rendering.Mesh mesh) =>
        meshes.TryGet(mesh, Frame, out var gpu) ? (true, gpu) : (false, default);

    public void Dispose() => batch.Dispose();
}
