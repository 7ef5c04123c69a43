using Engine;
using Quillbay.Content;
using VIRuvu;

namespace Quillbay.Tests.Ui;

/// <summary>A headless world with the game installed (templates, fonts, sounds) but no scene loaded.</summary>
internal sealed class DialogWorld : IDisposable
{
    public DialogWorld()
    {
        QuillbayGame.Install(Bare.World, new GameOptions { Language = "en" });
        Bare.World.MakeCurrent();
    }

    public BareWorld Bare { get; } = new();
    public World World => Bare.World;

    public void RunFrame() => Bare.RunFrame();
    public void RunFrames(int count) => Bare.RunFrames(count);
    public void RunFor(double seconds) => Bare.Host.RunFor(seconds);

    /// <summary>A probe dialog built like the game's dialogs and woken.</summary>
    public ProbeDialog Probe(bool locksTouch = false, bool hidesBanner = false)
    {
        var frame = UiKit.Dialog("ProbeDialog", new System.Numerics.Vector2(800, 600));
        var dialog = DialogTemplates.Attach<ProbeDialog>(frame);
        dialog.locks = locksTouch;
        dialog.hides = hidesBanner;
        frame.Root.SetActive(true);
        return dialog;
    }

    public void Dispose() => Bare.Dispose();
}
