using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Data;
using Engine.RaylibBackend;
using Quillbay.Authoring;

namespace Quillbay.Desktop;

/// <summary>
/// The desktop program's building authoring mode (<c>--author-buildings</c>): a window on the authoring scene, writing
/// into the repository's assets (or the folder named by <c>--assets</c>). It starts no backend, opens no save and
/// claims no data folder: it touches nothing of the game but the two tables and their dated copies.
/// </summary>
public static class BuildingAuthoringWindow
{
    /// <summary>
    /// A developer aid for scripted runs (screenshots, smoke runs): steps separated by ";", one a frame:
    /// "select:ID", "click:X,Y" (window pixels), "wait:N" (frames), or keys pressed together ("LeftShift+Up", "Enter").
    /// Off unless set.
    /// </summary>
    public const string ScriptVariable = "QUILLBAY_AUTHOR_KEYS";

    public static int Run(DesktopOptions options, TextWriter output, TextWriter error)
    {
        var target = AuthoringOutput.Find(options.AssetsDirectory, [Environment.CurrentDirectory, AppContext.BaseDirectory], out var problem);
        if (target == null)
        {
            error.WriteLine("quillbay: " + problem);
            return DesktopCommandLine.ExitFailure;
        }
        // A tool's log is its console: what it wrote, and any problem, where the developer is looking.
        using var console = Log.AddSink((level, line) =>
        {
            // First lines only, as the game's log file does on the console: a stack trace says nothing to do here.
            var first = line.Split('\n', 2)[0];
            if (level >= LogLevel.Warning) error.WriteLine(first);
            else if (level >= LogLevel.Info) output.WriteLine(first);
        });
        output.WriteLine($"Building authoring: tables in {target.DataFolder}, dated copies in {target.CopiesFolder}");
        try
        {
            return RunWindow(options, target, output);
        }
        catch (Exception e)
        {
            Log.Exception(e, "The building authoring tool stopped on an error");
            error.WriteLine($"quillbay: {e.Message}");
            return DesktopCommandLine.ExitFailure;
        }
    }

    private static int RunWindow(DesktopOptions options, AuthoringOutput target, TextWriter output)
    {
        using var host = new RaylibHost(new RaylibHostOptions
        {
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Title = "Quillbay - building authoring",
            // Nothing here runs on its own; a developer switching to an editor should still see the result of a save.
            PauseWhenInactive = false,
        });
        using var world = new World();
        // The tables read are the tables rewritten: the repository's, not the copy beside the program.
        Resources.Install(world, new ResourceSet(target.AssetsFolder));
        host.Attach(world);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; host.RequestStop(); });
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; host.RequestStop(); });

        BuildingAuthoringEditor? editor = null;
        world.Run(() =>
        {
            var tool = BuildingAuthoringScene.Build(world, target);
            editor = BuildingAuthoringView.Build(world, tool);
            var script = Environment.GetEnvironmentVariable(ScriptVariable);
            if (!string.IsNullOrWhiteSpace(script)) editor.GameObject.AddComponent(new ScriptPlayer(editor, script));
        });

        var end = host.Run(world);
        if (editor?.LastSave is { } save) output.WriteLine(save.Summary);
        if (end == RaylibRunEnd.DisplayFailed) return DesktopCommandLine.ExitFailure;
        if (options.ScreenshotPath != null && host.ScreenshotWritten != true)
        {
            Log.Error($"No screenshot was written to {options.ScreenshotPath}.");
            return DesktopCommandLine.ExitFailure;
        }
        return editor?.LastSave is { Succeeded: false } ? DesktopCommandLine.ExitFailure : DesktopCommandLine.ExitOk;
    }

    /// <summary>Plays the steps of <see cref="ScriptVariable"/>, one a frame, through the editor's own key handling.</summary>
    private sealed class ScriptPlayer(BuildingAuthoringEditor editor, string script) : Component
    {
        private readonly Queue<string> steps = new(script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        private int waiting;

        protected override void Update()
        {
            if (waiting > 0)
            {
                waiting--;
                return;
            }
            if (!steps.TryDequeue(out var step)) return;
            if (step.StartsWith("select:", StringComparison.Ordinal))
            {
                if (!editor.Select(step["select:".Length..])) Log.Warning($"{ScriptVariable}: no building '{step["select:".Length..]}'.");
            }
            else if (step.StartsWith("wait:", StringComparison.Ordinal))
            {
                if (!int.TryParse(step["wait:".Length..], NumberStyles.Integer, CultureInfo.InvariantCulture, out waiting)) Log.Warning($"{ScriptVariable}: '{step}' is not a number of frames.");
            }
            else if (step.StartsWith("click:", StringComparison.Ordinal))
            {
                var xy = step["click:".Length..].Split(',');
                if (xy.Length == 2 && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                    && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                    editor.SelectAt(new Vector2(x, y));
                else Log.Warning($"{ScriptVariable}: '{step}' is not click:X,Y.");
            }
            else
            {
                var keys = step.Split('+', StringSplitOptions.TrimEntries).ToHashSet(StringComparer.Ordinal);
                editor.HandleKeys(keys.Contains, keys.Contains);
            }
        }
    }
}
