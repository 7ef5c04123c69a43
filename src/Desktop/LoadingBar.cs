/*
 * Shows a timed bar with a percentage over the scene. Update derives Progress from the world clock
 * and Draw only reads it, so painting changes no state. Enabling the component adds it to the
 * overlays of its world's RenderRegistry, and disabling it takes it out again. Positions are in
 * canvas units, which CanvasMapping converts for the current screen size.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Quillbay.Desktop;

/// <summary>A rounded loading bar at the bottom of the canvas that fills over <see cref="Seconds"/> of game time.</summary>
public sealed class LoadingBar : Component, IUiDrawable
{
    /// <summary>
    /// NaN marks that no Update has run yet; the first one stores the clock, so the bar starts
    /// empty however late it is created.
    /// </summary>
    private double started = double.NaN;

    public float Seconds { get; set; } = 2f;

    /// <summary>0 to 1.</summary>
    public float Progress { get; private set; }

    public int SortOrder => 100;

    protected override void Update()
    {
        var now = World.Clock.Time;
        if (double.IsNaN(started)) started = now;
        // Zero or negative Seconds counts as finished, which also avoids dividing by zero. With 2
        // seconds, 0.5 seconds after the start gives 0.25.
        Progress = Seconds <= 0 ? 1f : MathUtil.Clamp01((float)((now - started) / Seconds));
    }

    public void Draw(IUiPainter painter)
    {
        var canvas = new CanvasMapping(painter.ScreenSize);
        var panel = canvas.CanvasToScreen(new RectF(90, 1660, 900, 170));
        var radius = canvas.CanvasToScreen(40f);
        painter.FillRoundedRect(panel, radius, new Color(0.10f, 0.16f, 0.22f, 0.82f));

        var track = canvas.CanvasToScreen(new RectF(140, 1760, 800, 40));
        var trackRadius = track.Height * 0.5f;
        painter.FillRoundedRect(track, trackRadius, new Color(1f, 1f, 1f, 0.18f));
        // The fill is never narrower than it is high, so its rounded ends keep their shape. On the
        // 800 by 40 track, it stays 40 wide until progress passes 5%.
        var fillWidth = MathF.Max(track.Height, track.Width * Progress);
        painter.FillRoundedRect(track with { Width = fillWidth }, trackRadius, new Color(0.45f, 0.86f, 0.36f));

        // The cast cuts off decimals, so 0.999 shows 99%.
        var label = Progress >= 1f ? "Ready" : string.Create(CultureInfo.InvariantCulture, $"Loading… {(int)(Progress * 100)}%");
        var size = canvas.CanvasToScreen(44f);
        var measured = painter.MeasureText(label, size, FontWeight.Bold);
        var at = canvas.CanvasToScreen(new Vector2(540, 1690)) - new Vector2(measured.X * 0.5f, 0);
        painter.DrawText(label, at, size, Color.White, FontWeight.Bold);
    }

    protected override void OnEnable() => RenderRegistry.For(World).AddOverlay(this);

    protected override void OnDisable() => RenderRegistry.For(World).RemoveOverlay(this);
}
