/*
 * Turns a world's registered cameras, renderers, texts, emitters and overlays into Raylib and rlgl
 * calls. Render sorts the cameras; for each, RenderCamera sets viewport, matrices and lighting,
 * gathers what passes its tests into the mesh batch and the translucent list, uploads the batch,
 * then draws opaque meshes before the sorted translucent items. The drawing helpers read fields
 * that RenderCamera fills, such as the camera axes and quadsMode, so they depend on being called
 * from it. Rlgl queues quads and draws them with the state in force at the flush, so the order of
 * flushes and state changes matters throughout.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.RaylibBackend.Fonts;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using Material = Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws a world with Raylib: every enabled camera by depth into its part of the letterboxed game view (opaque
/// surfaces first, then translucent ones, sprites, text and particles back to front), then the 2D overlays through the
/// <see cref="Painter"/>. Call between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>
    /// The values rlgl's SetCullFace takes. The scene is drawn with front faces culled and mirrored
    /// meshes with back faces culled; back culling is what Render leaves set for the 2D drawing.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;
    /// <summary>
    /// Upper limit of the glyph size that world text is laid out at. Text that shows larger on
    /// screen keeps this size and has its quads stretched.
    /// </summary>
    private const float TextAtlasMaxEm = 96f;

    private readonly LitShader lit;
    private readonly GpuMeshCache meshes = new();
    private readonly MeshBatch batch = new();
    private readonly TextureCache textures = new();
    private readonly FontSystem fonts;
    private readonly UiModelDrawer uiModels;
    private readonly List<Camera> cameras = [];
    private readonly List<Translucent> translucent = [];
    private readonly List<IUiDrawable> overlays = [];
    /// <summary>
    /// Overlay types that have already thrown while painting. Entries are not removed, so a type
    /// that fails in each frame is logged once and not sixty times a second.
    /// </summary>
    private readonly HashSet<Type> failedOverlays = [];
    /// <summary>
    /// Reused by Single so that one-line text needs no new array per draw; its content holds only
    /// until the next call.
    /// </summary>
    private readonly string[] lineScratch = new string[1];
    /// <summary>
    /// Goes up by one per Render and is handed to the mesh cache with each lookup and sweep, so
    /// that both speak of the same frame.
    /// </summary>
    private long frame;
    private bool inFrame;
    /// <summary>
    /// Path of a screenshot asked for outside a frame, taken by the next EndFrame. A second request
    /// before then replaces the first.
    /// </summary>
    private string? pendingScreenshot;
    private Matrix4x4 view;
    private Matrix4x4 viewProjection;
    private Camera? currentCamera;
    private Vector3 cameraRight, cameraUp, cameraForward, cameraPosition;
    /// <summary>
    /// True while backface culling is off for quads. It must follow the real culling state, since
    /// BeginQuads and DrawTranslucentMesh change that state only when the flag says they have to.
    /// </summary>
    private bool quadsMode;
    /// <summary>
    /// Kept in a field so that passing the method to the batch does not create a delegate for each
    /// camera.
    /// </summary>
    private readonly Func<Engine.Rendering.Mesh, (bool, Raylib_cs.Mesh)> resolveMesh;

    public RaylibRenderer(FontSystem fonts)
    {
        this.fonts = fonts;
        lit = new LitShader();
        resolveMesh = ResolveMesh;
        uiModels = new UiModelDrawer(lit, meshes);
        Painter = new RaylibUiPainter(fonts, textures, uiModels);
    }

    public RaylibUiPainter Painter { get; }

    /// <summary>Drawn mesh objects of the last frame, for the benchmark.</summary>
    public int LastDrawnMeshes => stats.Drawn;

    /// <summary>Counts and times of the last frame (see <see cref="RenderStats"/>).</summary>
    public RenderStats LastStats => stats;

    /// <summary>
    /// Reset by Render before the cameras and then added to by each of them, so an object seen by
    /// two cameras counts twice.
    /// </summary>
    private RenderStats stats;

    public void BeginFrame()
    {
        Raylib.BeginDrawing();
        inFrame = true;
    }

    public void EndFrame()
    {
        // The capture has to come before EndDrawing, which swaps the buffers and so ends access to
        // the finished picture.
        if (pendingScreenshot != null) Capture(pendingScreenshot);
        pendingScreenshot = null;
        inFrame = false;
        Raylib.EndDrawing();
    }

    /// <summary>Whether the last screenshot asked for was written (null: none asked for yet).</summary>
    public bool? ScreenshotWritten { get; private set; }

    /// <summary>
    /// Inside a frame the picture is taken at once and shows only what has been drawn so far;
    /// outside one it waits for EndFrame and shows the whole frame.
    /// </summary>
    public void Screenshot(string path)
    {
        if (inFrame) Capture(path);
        else pendingScreenshot = path;
    }

    /// <summary>The lighting of the world being drawn (set at the start of each <see cref="Render"/>).</summary>
    private RenderSettings settings = new();

    public void Render(World world)
    {
        frame++;
        var registry = RenderRegistry.For(world);
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // RenderCamera overwrites both matrices with the camera's. The overlays paint in screen
        // coordinates, so these are put back before DrawOverlays runs.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        settings = RenderSettings.For(world);
        Raylib.ClearBackground(settings.LetterboxColor.ToRaylib());

        cameras.Clear();
        cameras.AddRange(registry.Cameras);
        // Stable by depth: equal depths keep the order they were enabled in.
        for (var i = 1; i < cameras.Count; i++)
        {
            // Insertion sort, moving an entry only past strictly greater depths. Depths 1, 0, 1
            // become 0, 1, 1 with the two equal ones in their first order; List.Sort would not
            // promise that.
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }
        stats = default;
        // Without a camera nothing would cover the letterbox colour, so the game view gets a plain
        // dark fill.
        if (cameras.Count == 0)
        {
            var gameView = new CanvasMapping(screen).GameView;
            Raylib.DrawRectangleRec(new Rectangle(gameView.X, gameView.Y, gameView.Width, gameView.Height), new RlColor(40, 44, 52, 255));
        }
        foreach (var camera in cameras) RenderCamera(camera, registry, screen);

        // Quads still queued belong to the last camera and must be drawn before its viewport and
        // matrices are replaced.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        meshes.Sweep(frame);

        var overlayStart = Stopwatch.GetTimestamp();
        // Set before the overlays paint, because the panels' models are looked up in the same mesh
        // cache as the scene's.
        uiModels.Frame = frame;
        DrawOverlays(registry, screen);
        stats.OverlayMs += Stopwatch.GetElapsedTime(overlayStart).TotalMilliseconds;
        // The panels' models count with the scene's (their time is the overlays').
        var models = uiModels.TakeStats();
        stats.Drawn += models.Drawn;
        stats.DrawCalls += models.DrawCalls;
        stats.Triangles += models.Triangles;
    }

    private void DrawOverlays(RenderRegistry registry, Vector2 screen)
    {
        overlays.Clear();
        overlays.AddRange(registry.Overlays);
        for (var i = 1; i < overlays.Count; i++)
        {
            // The same stable insertion sort as for the cameras: a higher SortOrder is painted
            // later and so lies on top, and equal ones keep the registry's order.
            var o = overlays[i];
            var j = i - 1;
            while (j >= 0 && overlays[j].SortOrder > o.SortOrder) { overlays[j + 1] = overlays[j]; j--; }
            overlays[j + 1] = o;
        }
        Painter.Begin(screen);
        foreach (var overlay in overlays)
        {
            // A failing overlay loses only the rest of its own painting and the others still run.
            // The clip is reset either way, so a PushClip left without its PopClip cannot cut off
            // the next overlay.
            try { overlay.Draw(Painter); }
            catch (Exception e)
            {
                if (failedOverlays.Add(overlay.GetType())) Log.Exception(e, $"Painting {overlay.GetType().Name}");
            }
            finally { Painter.ResetClip(); }
        }
        Painter.End();
    }

    private void RenderCamera(Camera camera, RenderRegistry registry, Vector2 screen)
    {
        var rect = camera.PixelRect;
        int x = (int)MathF.Round(rect.X), y = (int)MathF.Round(rect.Y);
        // At least one pixel each way, which also keeps the aspect ratio below from dividing by
        // zero.
        int w = Math.Max(1, (int)MathF.Round(rect.Width)), h = Math.Max(1, (int)MathF.Round(rect.Height));
        // OpenGL counts y from the bottom of the screen, the camera's rectangle from the top. On a
        // screen 720 high, a view at y 100 with height 500 starts at 720 - 600 = 120.
        var glY = (int)screen.Y - (y + h);

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, glY, w, h);
        // Clearing the depth buffer has no effect while depth writes are off, so they are enabled
        // before the clear.
        Rlgl.EnableDepthMask();
        if (camera.ClearFlags != CameraClearFlags.Nothing)
        {
            // A clear ignores the viewport but respects the scissor; without it this camera would
            // wipe what earlier cameras drew elsewhere on the screen.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, glY, w, h);
            if (camera.ClearFlags == CameraClearFlags.SolidColor)
            {
                var bg = camera.BackgroundColor.ToRaylib();
                Rlgl.ClearColor(bg.R, bg.G, bg.B, 255);
                Rlgl.ClearScreenBuffers();
            }
            else
            {
                // ClearScreenBuffers clears colour and depth together. With colour writes masked
                // only the depth goes, so this camera draws over the existing picture without
                // being hidden by it.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
            }
            Rlgl.DisableScissorTest();
        }

        var aspect = (float)w / h;
        view = GlMatrices.View(camera);
        var projection = GlMatrices.Projection(camera, aspect);
        // System.Numerics multiplies row vectors from the left, so the view comes first. Mesh
        // instances are built with this product, while queued quads use the two matrices set in
        // rlgl below.
        viewProjection = view * projection;
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));
        currentCamera = camera;
        var ct = camera.Transform;
        cameraRight = ct.Right;
        cameraUp = ct.Up;
        cameraForward = ct.Forward;
        cameraPosition = ct.Position;
        SetLighting(camera.World);

        var cameraView = new CameraView(camera, aspect, h);
        var worldToCamera = cameraView.WorldToCamera;
        var mask = Layers.WorldCameraMask(camera.CullingMask);

        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        // Matches the culling just enabled; the previous camera may have ended with the flag still
        // set.
        quadsMode = false;

        var prepareStart = Stopwatch.GetTimestamp();
        translucent.Clear();
        batch.Clear();
        foreach (var r in registry.Renderers)
        {
            var go = r.GameObject;
            if (!Layers.Contains(mask, go.Layer)) continue;
            if (r is MeshRenderer mr)
            {
                stats.Considered++;
                // The selection yields the mesh to draw, its matrices, its depth and whether it is
                // mirrored; a refusal counts as culled.
                if (!cameraView.TrySelect(mr, out var choice)) { stats.Culled++; continue; }
                if (choice.Far) stats.Far++;
                var material = mr.Material;
                MeshInstance.Make(choice.Model, choice.Inverse, viewProjection, material.Color, material.Emission, material.Unlit, out var instance);
                // A translucent mesh goes into the batch as a single instance, and its index is
                // kept so that DrawOne can find it after sorting. Opaque ones are left to the
                // batch to draw together.
                if (material.Translucent) translucent.Add(new Translucent(choice.Depth, mr.SortingOrder, r, null, null, batch.AddSingle(instance), choice.Mesh, choice.Mirrored));
                else batch.AddOpaque(choice.Mesh, instance, choice.Mirrored, choice.Depth);
            }
            else if (r is SpriteRenderer sprite)
            {
                var viewCenter = Vector3.Transform(go.Transform.Position, worldToCamera);
                var s = go.Transform.LossyScale;
                // The longer full side serves as radius around the sprite's position. A 2 by 1
                // sprite with a centred pivot reaches about 1.12 units and is tested with 2. Abs
                // keeps flipped sprites, with negative scale, from getting a negative radius.
                var radius = MathF.Max(sprite.Size.X * MathF.Abs(s.X), sprite.Size.Y * MathF.Abs(s.Y));
                if (!cameraView.Overlaps(viewCenter, radius)) continue;
                translucent.Add(new Translucent(viewCenter.Z, sprite.SortingOrder, r, null, null, -1, null, false));
            }
        }
        foreach (var text in registry.Texts)
        {
            if (!Layers.Contains(mask, text.GameObject.Layer) || string.IsNullOrEmpty(text.Text)) continue;
            var viewCenter = Vector3.Transform(text.Transform.Position, worldToCamera);
            // Only the anchor's depth is tested, not the sides of the view, so text beside the
            // picture is still laid out and left to the GPU to clip.
            if (viewCenter.Z < camera.NearClipPlane || viewCenter.Z > camera.FarClipPlane) continue;
            translucent.Add(new Translucent(viewCenter.Z, 0, null, text, null, -1, null, false));
        }
        foreach (var emitter in registry.Emitters)
        {
            if (emitter.ParticleCount == 0 || !Layers.Contains(mask, emitter.GameObject.Layer)) continue;
            var viewCenter = Vector3.Transform(emitter.Transform.Position, worldToCamera);
            // An emitter is sorted as a whole by its own position, so its particles do not
            // interleave with other translucent items.
            translucent.Add(new Translucent(viewCenter.Z, 0, null, null, emitter, -1, null, false));
        }

        // Far to near; at equal distance the lower sorting order first. Sorted before anything is sent, so the sort
        // counts as preparation.
        translucent.Sort(static (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Order.CompareTo(b.Order));
        // One timestamp ends the preparation and starts the submission, so no time falls between
        // the two.
        var submitStart = Stopwatch.GetTimestamp();
        stats.PrepareMs += Stopwatch.GetElapsedTime(prepareStart, submitStart).TotalMilliseconds;
        // Must follow the last AddOpaque and AddSingle and come before DrawOpaque and DrawOne,
        // which draw from the uploaded instances.
        batch.Upload();
        lit.Begin();
        batch.DrawOpaque(resolveMesh, CullFront, ref stats);
        Rlgl.DisableShader();

        // Translucent items are still tested against the opaque depth but write none, so a near
        // one does not block another; the sorting alone decides how they blend.
        Rlgl.DisableDepthMask();
        foreach (var item in translucent)
        {
            if (item.Mesh != null) DrawTranslucentMesh(item.Mesh, item.Instance, item.Mirrored);
            else if (item.Renderer is SpriteRenderer sprite) DrawSprite(sprite);
            else if (item.Text != null) DrawTextMesh(item.Text, rect.Height);
            else if (item.Emitter != null) DrawParticles(item.Emitter);
        }
        // The last quads have to be drawn while depth writes are still off, hence the flush before
        // the state is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        stats.SubmitMs += Stopwatch.GetElapsedTime(submitStart).TotalMilliseconds;
        currentCamera = null;
    }

    private void SetLighting(World world)
    {
        var light = SceneLighting.For(world);
        lit.SetLighting(light.SunDirection, light.SunColor, light.AmbientSky, light.AmbientGround);
    }

    /// <summary>
    /// The batch's way to a mesh's GPU copy; the bool is false, with a default mesh, when the cache
    /// cannot supply one.
    /// </summary>
    private (bool, Raylib_cs.Mesh) ResolveMesh(Engine.Rendering.Mesh mesh) =>
        meshes.TryGet(mesh, frame, out var gpu) ? (true, gpu) : (false, default);

    /// <summary>
    /// Draws one surface in its place between queued quads. The lookup comes first, so a mesh that
    /// is not available leaves queue and state untouched.
    /// </summary>
    private void DrawTranslucentMesh(Engine.Rendering.Mesh mesh, int instance, bool isMirrored)
    {
        if (!meshes.TryGet(mesh, frame, out var gpu)) return;
        // Quads queued so far are behind this surface: they go first, with their own state.
        Rlgl.DrawRenderBatchActive();
        // Only after the flush, since the quads just drawn needed culling off to show both sides.
        if (quadsMode)
        {
            Rlgl.EnableBackfaceCulling();
            quadsMode = false;
        }
        Rlgl.EnableShader(lit.Shader.Id);
        // Mirroring reverses the winding of the triangles, so the other face has to be culled.
        Rlgl.SetCullFace(isMirrored ? CullBack : CullFront);
        batch.DrawOne(gpu, instance);
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableShader();
        stats.Drawn++;
        stats.DrawCalls++;
        stats.Triangles += gpu.TriangleCount;
    }

    /// <summary>
    /// Needs no flush: whenever the flag is false, RenderCamera or DrawTranslucentMesh has emptied
    /// the queue just before clearing it.
    /// </summary>
    private void BeginQuads()
    {
        if (quadsMode) return;
        Rlgl.DisableBackfaceCulling();
        quadsMode = true;
    }

    private void DrawSprite(SpriteRenderer sprite)
    {
        BeginQuads();
        var t = sprite.Transform;
        var scale = t.LossyScale;
        // A negative scale gives a negative width and flips the image; the quad stays visible
        // because culling is off.
        var width = sprite.Size.X * scale.X;
        var height = sprite.Size.Y * scale.Y;
        Vector3 right, up;
        switch (sprite.Facing)
        {
            case SpriteFacing.Camera:
                right = cameraRight;
                up = cameraUp;
                break;
            case SpriteFacing.CameraUpright:
                // Keeps the sprite vertical and turns it only about the world's Y axis. A camera
                // looking along +Z gives right = +X; one looking straight up or down has no
                // horizontal direction, so its own right axis is used.
                up = Vector3.UnitY;
                var flat = new Vector3(cameraForward.X, 0, cameraForward.Z);
                right = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(Vector3.Cross(up, flat)) : cameraRight;
                break;
            default:
                right = t.Right;
                up = t.Up;
                break;
        }
        // Moves from the pivot to the bottom-left corner. With width 2 and pivot 0.5 the quad
        // starts one unit to the left of the position.
        var origin = t.Position - right * (width * sprite.Pivot.X) - up * (height * sprite.Pivot.Y);
        // If the texture is not available, rlgl's plain white default stands in and the sprite
        // shows as a rectangle of its colour.
        var textureId = textures.TryGet(sprite.TextureId ?? TextureLibrary.White, out var tex) ? tex.Id : Rlgl.GetTextureIdDefault();
        Quad(textureId, origin, right * width, up * height, sprite.Color.ToRaylib(), 0, 0, 1, 1);
    }

    private void DrawParticles(ParticleEmitter emitter)
    {
        BeginQuads();
        var textureId = textures.TryGet(emitter.TextureId, out var tex) ? tex.Id : Rlgl.GetTextureIdDefault();
        // Each particle is a square facing the camera and centred on its position, with size and
        // colour taken from its age. They are drawn in the emitter's order, not by depth.
        foreach (ref readonly var p in emitter.Particles)
        {
            var age = p.NormalizedAge;
            var size = emitter.SizeAt(age);
            var origin = p.Position - (cameraRight + cameraUp) * (size * 0.5f);
            Quad(textureId, origin, cameraRight * size, cameraUp * size, emitter.ColorAt(age).ToRaylib(), 0, 0, 1, 1);
        }
    }

    private void DrawTextMesh(TextMesh text, float viewportHeight)
    {
        BeginQuads();
        var t = text.Transform;
        var camera = currentCamera!;
        // World height of one text line. Zero, from the font size or a flattened scale, leaves
        // nothing to draw and would make the glyph scale useless.
        var worldLine = text.FontSize * MathF.Abs(t.LossyScale.Y);
        if (worldLine <= 0) return;
        // Rasterize near the size the text shows on screen, so it stays sharp near and far.
        var depth = Vector3.Dot(t.Position - cameraPosition, cameraForward);
        // Screen pixels per world unit at the text's depth. In perspective, 1080 pixels, a 60
        // degree view and depth 10 give 1080 / (2 * 10 * 0.577), about 94. The near plane as least
        // depth avoids dividing by zero or a negative number.
        var pixelsPerUnit = camera.Orthographic
            ? viewportHeight / (2f * camera.OrthographicSize)
            : viewportHeight / (2f * MathF.Max(depth, camera.NearClipPlane) * MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f));
        var lineHeightPerEm = fonts.LineHeight(1f);
        var em = Math.Clamp(worldLine * pixelsPerUnit / lineHeightPerEm, 8f, TextAtlasMaxEm);
        // Scales the laid-out pixels back to world units. Since it uses the clamped em, the text
        // keeps its world size even when the clamp changed the glyph size.
        var unitsPerPixel = worldLine / fonts.LineHeight(em);

        var right = text.FaceCamera ? cameraRight : t.Right;
        var up = text.FaceCamera ? cameraUp : t.Up;
        var (ax, ay) = Engine.UI.UiMath.Alignment(text.Anchor);
        var block = fonts.Measure(text.Text, em, text.Weight);
        var lines = text.Text.Contains('\n') ? text.Text.Split('\n') : Single(text.Text);
        var outline = text.OutlineWidth > 0 ? text.OutlineWidth * em : 0f;
        var anchor = t.Position;

        // Pass 0 draws the outline as eight shifted copies, pass 1 the text itself. The outline of
        // all lines comes first, so a lower line's outline cannot cover the line above.
        for (var pass = outline > 0 ? 0 : 1; pass < 2; pass++)
        {
            var color = (pass == 0 ? text.OutlineColor : text.Color).ToRaylib();
            var lineTop = 0f;
            foreach (var line in lines)
            {
                var lineWidth = fonts.Measure(line, em, text.Weight).X;
                var lineX = (block.X - lineWidth) * ax;
                var size = Vector2.Zero;
                for (var k = 0; k < (pass == 0 ? 8 : 1); k++)
                {
                    var offset = pass == 0 ? OutlineOffset(k) * outline : Vector2.Zero;
                    var start = new Vector2(lineX, lineTop) + offset;
                    fonts.Layout(line, em, text.Weight, start, snap: false, (in PlacedGlyph g) =>
                    {
                        var d = g.Destination;
                        // Layout pixels: x right, y down from the block's top left; the anchor point is the origin.
                        var left = (d.X - block.X * ax) * unitsPerPixel;
                        // Flips y from down to up around the anchor. In a block 40 high with ay
                        // 0.5, a glyph at y 10 and 12 high has its top 10 pixels above the anchor
                        // and its bottom 2 below.
                        var top = -(d.Y - block.Y * ay) * unitsPerPixel;
                        var origin = anchor + right * left + up * (top - d.Height * unitsPerPixel);
                        var tw = (float)g.Texture.Width;
                        var th = (float)g.Texture.Height;
                        var s = g.Source;
                        Quad(g.Texture.Id, origin, right * (d.Width * unitsPerPixel), up * (d.Height * unitsPerPixel), color,
                            s.X / tw, s.Y / th, (s.X + s.Width) / tw, (s.Y + s.Height) / th);
                    }, ref size);
                }
                lineTop += fonts.LineHeight(em);
            }
        }
    }

    private string[] Single(string line)
    {
        lineScratch[0] = line;
        return lineScratch;
    }

    /// <summary>
    /// Eight directions of nearly equal length: the diagonals use 0.7 because a full step both ways
    /// would reach 1.41 times as far.
    /// </summary>
    private static Vector2 OutlineOffset(int k) => k switch
    {
        0 => new(-1, 0),
        1 => new(1, 0),
        2 => new(0, -1),
        3 => new(0, 1),
        4 => new(-0.7f, -0.7f),
        5 => new(0.7f, -0.7f),
        6 => new(-0.7f, 0.7f),
        _ => new(0.7f, 0.7f),
    };

    /// <summary>A textured quad from its bottom-left corner along two edges; texture v runs from the top (v0) down.</summary>
    private static void Quad(uint textureId, Vector3 bottomLeft, Vector3 across, Vector3 upward, RlColor color, float u0, float v0, float u1, float v1)
    {
        // Makes room for the four vertices first, so the batch cannot fill up in the middle of a
        // quad.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var tl = bottomLeft + upward;
        var br = bottomLeft + across;
        var tr = br + upward;
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Capture(string path)
    {
        // Draws what is still queued, which would otherwise be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        // Set to false up front, so that each way of failing below leaves it so; only a successful
        // export turns it true.
        ScreenshotWritten = false;
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (!Raylib.ExportImage(image, full)) Log.Error($"The screenshot could not be written to {full}.");
                else
                {
                    ScreenshotWritten = true;
                    Log.Info($"Screenshot written to {full}");
                }
            }
            finally { Raylib.UnloadImage(image); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot could not be written to {path}: {e.Message}");
        }
    }

    /// <summary>
    /// The model drawer was given the shader and the mesh cache, so it goes before them. The font
    /// system came from the caller and is not disposed here.
    /// </summary>
    public void Dispose()
    {
        uiModels.Dispose();
        batch.Dispose();
        meshes.Dispose();
        textures.Dispose();
        lit.Dispose();
    }

    /// <summary>
    /// One entry of the back-to-front list. It stands for a mesh, a sprite, a text or an emitter,
    /// and the fields of the other kinds are null; Instance is the index in the batch for a mesh
    /// and -1 otherwise.
    /// </summary>
    private readonly record struct Translucent(float Depth, int Order, Renderer? Renderer, TextMesh? Text, ParticleEmitter? Emitter, int Instance, Engine.Rendering.Mesh? Mesh, bool Mirrored);
}
